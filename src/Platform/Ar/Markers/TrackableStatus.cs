namespace Platform;

/// <summary>The marker SDK's status of a trackable, with the SDK's numbers.</summary>
public enum TrackableStatus
{
    NO_POSE = 0,
    LIMITED = 1,
    DETECTED = 2,
    TRACKED = 3,
    EXTENDED_TRACKED = 4,
}

/// <summary>Why a trackable has its status, with the SDK's numbers.</summary>
public enum TrackableStatusInfo
{
    NORMAL = 0,
    UNKNOWN = 1,
    INITIALIZING = 2,
    EXCESSIVE_MOTION = 3,
    INSUFFICIENT_FEATURES = 4,
    RELOCALIZING = 5,
}
