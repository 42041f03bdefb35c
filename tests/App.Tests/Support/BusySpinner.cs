using Engine;
using App.Shell.Panels;

namespace App.Tests.Support;

/// <summary>
/// The busy spinner a request sent with it shows while it runs. It takes every tap while it turns, and a request's
/// reply comes in real time while the tests step frames, so on a loaded machine a fixed number of frames after a page
/// fetches may still find it turning: a test that taps next waits for it to stop.
/// </summary>
internal static class BusySpinner
{
    /// <summary>Whether the spinner is on screen.</summary>
    public static bool Turning => PanelEXT.GetPanel<LoadingCyclePanel>() is { IsShowing: true };

    /// <summary>Steps frames until the spinner is off the screen (at once when it is not up).</summary>
    public static void WaitUntilStopped(HeadlessHost host) => host.RunUntil(() => !Turning, timeoutSeconds: 10);
}
