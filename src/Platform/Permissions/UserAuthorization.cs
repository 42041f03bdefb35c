namespace Platform;

/// <summary>The user authorizations the engine's own authorization request knows.</summary>
public enum UserAuthorization
{
    WebCam = 1,
    Microphone = 2,
}
