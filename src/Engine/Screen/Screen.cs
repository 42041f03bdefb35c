
namespace Engine;

/// <summary>
/// The screen as the app sees it: its size in pixels (the window's, as the UI system knows it), the orientation and
/// the automatic-rotation flags. State is per runtime, so each host starts portrait with every rotation allowed.
/// <para>
/// Setting <see cref="Orientation"/> to a fixed orientation turns the screen at once; setting it to
/// <see cref="ScreenOrientation.AutoRotation"/> keeps the current orientation and lets <see cref="DeviceRotated"/>
/// turn the screen, but only to orientations whose flag is on. The window host listens to
/// <see cref="OrientationChanged"/> to lay the window out. Main thread only.
/// </para>
/// </summary>
public static class Screen
{
    private static ScreenState State => EngineRuntime.Current.Service<ScreenState>();

    /// <summary>Width of the screen in pixels.</summary>
    public static int Width => (int)UiSystem.Current.ScreenSize.X;

    /// <summary>Height of the screen in pixels.</summary>
    public static int Height => (int)UiSystem.Current.ScreenSize.Y;

    /// <summary>
    /// The orientation the screen has now; never <see cref="ScreenOrientation.AutoRotation"/> on reading, see
    /// <see cref="IsAutoRotating"/>.
    /// </summary>
    public static ScreenOrientation Orientation
    {
        get => State.Current;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Not a screen orientation.");
            }
            var state = State;
            state.RequestCount++;
            if (value == ScreenOrientation.AutoRotation)
            {
                state.AutoRotating = true;
                return;
            }
            state.AutoRotating = false;
            Turn(state, value);
        }
    }

    /// <summary>Whether the last orientation asked for was <see cref="ScreenOrientation.AutoRotation"/>.</summary>
    public static bool IsAutoRotating => State.AutoRotating;

    /// <summary>How many times an orientation has been asked for; lets callers and tests see that nothing was asked.</summary>
    public static int OrientationRequestCount => State.RequestCount;

    public static bool AutorotateToPortrait
    {
        get => State.ToPortrait;
        set => State.ToPortrait = value;
    }

    public static bool AutorotateToPortraitUpsideDown
    {
        get => State.ToPortraitUpsideDown;
        set => State.ToPortraitUpsideDown = value;
    }

    public static bool AutorotateToLandscapeLeft
    {
        get => State.ToLandscapeLeft;
        set => State.ToLandscapeLeft = value;
    }

    public static bool AutorotateToLandscapeRight
    {
        get => State.ToLandscapeRight;
        set => State.ToLandscapeRight = value;
    }

    /// <summary>Raised with the new orientation each time the screen turns.</summary>
    public static event Action<ScreenOrientation>? OrientationChanged
    {
        add => State.Changed += value;
        remove => State.Changed -= value;
    }

    /// <summary>Whether automatic rotation may turn the screen to <paramref name="orientation"/>.</summary>
    public static bool IsAutorotateAllowed(ScreenOrientation orientation) => orientation switch
    {
        ScreenOrientation.Portrait => State.ToPortrait,
        ScreenOrientation.PortraitUpsideDown => State.ToPortraitUpsideDown,
        ScreenOrientation.LandscapeLeft => State.ToLandscapeLeft,
        ScreenOrientation.LandscapeRight => State.ToLandscapeRight,
        _ => false,
    };

    /// <summary>
    /// The device was turned (a platform event). The screen follows only while auto-rotating and only to an allowed
    /// orientation; answers whether it turned.
    /// </summary>
    public static bool DeviceRotated(ScreenOrientation deviceOrientation)
    {
        var state = State;
        if (!state.AutoRotating || !IsAutorotateAllowed(deviceOrientation) || deviceOrientation == state.Current)
        {
            return false;
        }
        Turn(state, deviceOrientation);
        return true;
    }

    private static void Turn(ScreenState state, ScreenOrientation value)
    {
        if (state.Current == value)
        {
            return;
        }
        state.Current = value;
        state.Raise(value);
    }

    private sealed class ScreenState : EngineSystem
    {
        public override FramePhase Phase => FramePhase.None;

        public override string Reason => "Changes only when asked to turn or when the device turns, never per frame.";

        public ScreenOrientation Current = ScreenOrientation.Portrait;
        public bool AutoRotating;
        public int RequestCount;
        public bool ToPortrait = true;
        public bool ToPortraitUpsideDown = true;
        public bool ToLandscapeLeft = true;
        public bool ToLandscapeRight = true;
        public event Action<ScreenOrientation>? Changed;

        public void Raise(ScreenOrientation value) => Changed?.Invoke(value);
    }
}
