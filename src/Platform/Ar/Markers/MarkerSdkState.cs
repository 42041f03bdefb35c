namespace Platform;

/// <summary>Where the marker SDK's runtime stands.</summary>
public enum MarkerSdkState
{
    NotInitialized = 0,
    Initializing = 1,
    Initialized = 2,
}
