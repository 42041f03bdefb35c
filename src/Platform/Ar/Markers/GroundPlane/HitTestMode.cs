namespace Platform;

/// <summary>How the plane finder tests: every frame from the screen centre, or only when the user taps.</summary>
public enum HitTestMode
{
    INTERACTIVE = 0,
    AUTOMATIC = 1,
}
