namespace Platform;

/// <summary>
/// Where the app finds the platform's services. The desktop implementations are the defaults; the program may
/// install others at start, and tests install fakes (and put the defaults back with <see cref="Reset"/>).
/// Set services on the main thread before the app uses them.
/// </summary>
public static class PlatformServices
{
    private static ISystemOpener? opener;

    /// <summary>Opens folders and web links through the operating system.</summary>
    public static ISystemOpener Opener
    {
        get => opener ??= new DesktopSystemOpener();
        set => opener = value;
    }

    public static void Reset() => opener = null;
}
