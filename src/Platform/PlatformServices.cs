namespace Platform;

/// <summary>
/// Where the app finds the platform's services. The desktop implementations are the defaults; the program may
/// install others at start, and tests install fakes (and put the defaults back with <see cref="Reset"/>).
/// Set services on the main thread before the app uses them.
/// </summary>
public static class PlatformServices
{
    private static ISystemOpener? opener;
    private static IRuntimePermissions? permissions;
    private static IPhotoAlbumPlugin? photoAlbum;
    private static IDeviceStatus? deviceStatus;
    private static IShareSdk? shareSdk;
    private static IAppleSignIn? appleSignIn;
    private static IGalleryPlugin? gallery;
    private static IWebViewEngine? webViews;
    private static ArWorld? arWorld;
    private static IMarkerSdk? markerSdk;
    private static IMotionSdk? motionSdk;

    /// <summary>Opens folders and web links through the operating system.</summary>
    public static ISystemOpener Opener
    {
        get => opener ??= new DesktopSystemOpener();
        set => opener = value;
    }

    /// <summary>Runtime permissions: the permission plug-in and the engine's permission API.</summary>
    public static IRuntimePermissions Permissions
    {
        get => permissions ??= new DesktopRuntimePermissions();
        set => permissions = value;
    }

    /// <summary>The photo plug-in: shared picture storage and the system album.</summary>
    public static IPhotoAlbumPlugin PhotoAlbum
    {
        get => photoAlbum ??= new DesktopPhotoAlbumPlugin();
        set => photoAlbum = value;
    }

    /// <summary>Network, battery and signal read-outs.</summary>
    public static IDeviceStatus DeviceStatus
    {
        get => deviceStatus ??= new DesktopDeviceStatus();
        set => deviceStatus = value;
    }

    /// <summary>The share and external sign-in service (without one, every authorization fails).</summary>
    public static IShareSdk ShareSdk
    {
        get => shareSdk ??= new ScriptedShareSdk();
        set => shareSdk = value;
    }

    /// <summary>Sign in with Apple (none on the desktop).</summary>
    public static IAppleSignIn AppleSignIn
    {
        get => appleSignIn ??= new UnavailableAppleSignIn();
        set => appleSignIn = value;
    }

    /// <summary>The picture gallery the user picks pictures from.</summary>
    public static IGalleryPlugin Gallery
    {
        get => gallery ??= new DesktopGalleryPlugin();
        set => gallery = value;
    }

    /// <summary>The in-app web views (a headless browser on the desktop).</summary>
    public static IWebViewEngine WebViews
    {
        get => webViews ??= new ChromiumWebViewEngine();
        set => webViews = value;
    }

    /// <summary>
    /// The simulated AR world both AR SDKs look into: the default scenario unless the program or a test sets another.
    /// Setting it puts both SDKs back to the ones over the new world.
    /// </summary>
    public static ArWorld ArWorld
    {
        get => arWorld ??= ArWorld.FromDefaultScenario();
        set
        {
            arWorld = value;
            markerSdk = null;
            motionSdk = null;
        }
    }

    /// <summary>The marker AR SDK (scan-card tracking): the simulated world's.</summary>
    public static IMarkerSdk MarkerSdk
    {
        get => markerSdk ??= ArWorld.MarkerSdk;
        set => markerSdk = value;
    }

    /// <summary>The motion-tracking AR SDK (ground planes): the simulated world's.</summary>
    public static IMotionSdk MotionSdk
    {
        get => motionSdk ??= ArWorld.MotionSdk;
        set => motionSdk = value;
    }

    public static void Reset()
    {
        arWorld = null;
        markerSdk = null;
        motionSdk = null;
        webViews = null;
        shareSdk = null;
        appleSignIn = null;
        gallery = null;
        opener = null;
        permissions = null;
        photoAlbum = null;
        deviceStatus = null;
    }
}
