using System.Numerics;
using App.Tests.Support;
using Engine;
using Engine.UI;
using App.Shell.Panels;

namespace App.Tests.Modes.Controls;

/// <summary>
/// A headless app world for the AR screens' controls: the shipped templates and English tables, scripted fingers, and
/// a device that turns when the app asks it to (the screen's size follows its orientation, as the window host does).
/// </summary>
internal sealed class ControlsWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public ControlsWorld()
    {
        Host = HeadlessHost.ForTests();
        Panels = new VisiblePanels(Host);
        UiSystem.Current.ScreenSize = new Vector2(540, 1170);
        Screen.OrientationChanged += FollowOrientation;
    }

    public HeadlessHost Host { get; }

    public VisiblePanels Panels { get; }

    public ScriptedInput Input => Panels.Input;

    public void Dispose()
    {
        Screen.OrientationChanged -= FollowOrientation;
        Host.Dispose();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>A tap (press, release a frame later) on the centre of a UI part, where it is drawn.</summary>
    public void Tap(Component part)
    {
        var rect = part.SceneObject.GetComponent<RectTransform>()!;
        var canvas = Canvas.RootCanvasOf(rect)!;
        var point = canvas.CanvasToScreenPoint(rect.WorldRect.Center);
        Input.Press(point);
        Step();
        Input.Release();
        Step();
    }

    /// <summary>Whether the black mask that covers a turn is on screen.</summary>
    public static bool BlackMaskShown => PanelEXT.GetPanel<BlackMask>() is { IsShowing: true };

    private static void FollowOrientation(ScreenOrientation orientation)
    {
        bool landscape = orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        UiSystem.Current.ScreenSize = landscape ? new Vector2(1170, 540) : new Vector2(540, 1170);
    }
}
