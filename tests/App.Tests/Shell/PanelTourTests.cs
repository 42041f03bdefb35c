/*
 * Plays the scripted panel tour in a headless ShellWorld and compares the interface's state at
 * each picture with an expected text. The test replaces the tour's screenshot hook, so each
 * request stores what Describe reports under the picture's name and no image is made. Once the
 * script has finished or reported a problem, the stored texts are checked one by one.
 */
using Engine;
using Engine.UI;
using App.Shell.Account;
using App.Shell.Panels;

namespace App.Tests.Shell;

/// <summary>The scripted tour of the facade, headless: every step is reached, and each picture is asked for in the state it names.</summary>
public sealed class PanelTourTests
{
    [Fact]
    public void The_tour_reaches_every_step_in_the_state_its_picture_is_named_after()
    {
        using var world = new ShellWorld();
        var seen = new Dictionary<string, string>();
        PanelTour.Screenshots = (name, done) =>
        {
            seen[name] = Describe();
            // Answered at once, within the same call, so the state recorded above is the one the
            // tour asked to have pictured.
            done(null);
        };
        try
        {
            PanelTour.Register();
            SceneManager.LoadScene(PanelTour.SceneName);
            world.Step();
            var script = SceneManager.FindObjectsOfType<PanelTourScript>().Single();
            script.QuitWhenDone = false;
            // Stops on a problem too, so a failed tour shows its own message in the next assertion
            // and does not use up the 30 seconds.
            world.Host.RunUntil(() => script.Finished || script.Problem is not null, 30f, ShellWorld.Frame);
            Assert.Null(script.Problem);
            Assert.Equal(PanelTour.Steps, script.Taken);
            Assert.Equal("collect at 0 | account gone | no box | no toast", seen["1-first-page"]);
            // Caught in mid-slide: the account page is 0.10 to 0.79 of a width away, while the
            // page under it is less than a tenth from its place.
            Assert.Matches(@"^collect at -?0\.0\d | account at 0\.[1-7]\d \| no box \| no toast$", seen["2-second-page-sliding"]);
            Assert.Equal("collect hidden | account at 0 | no box | no toast", seen["3-second-page"]);
            Assert.Equal("collect hidden | account at 0 | box | no toast", seen["4-two-button-box"]);
            Assert.Equal("collect hidden | account at 0 | no box | no toast", seen["5-box-cancelled"]);
            Assert.Equal("collect hidden | account at 0 | no box | toast 1.0", seen["6-toast"]);
            Assert.Matches(@"^collect hidden \| account at 0 \| no box \| toast 0\.[45]$", seen["7-toast-fading"]);
            Assert.Equal("collect at 0 | account gone | no box | no toast", seen["8-back-to-first-page"]);
            Assert.Equal(1f, Time.TimeScale);
        }
        finally
        {
            // The hook and the time scale are static, so they are put back even when an assertion
            // fails.
            PanelTour.Screenshots = null;
            Time.TimeScale = 1f;
        }
    }

    /// <summary>Where the pages stand (as fractions of the screen width), and whether a box or a toast is up.</summary>
    private static string Describe()
    {
        float width = UIManager.Current.RootSize.X;
        // Only an offset of exactly zero prints as "0"; a page 0.001 of a width away prints
        // "0.00", so "at 0" proves that the slide has ended. A panel that no longer exists is
        // "gone", one that exists but is not showing is "hidden".
        string Page<T>(string name) where T : UIPanel => PanelEXT.GetPanel<T>() switch
        {
            null => $"{name} gone",
            { IsShowing: false } => $"{name} hidden",
            var p => $"{name} at {(p.RectTransform.AnchoredPosition.X / width).ToString(p.RectTransform.AnchoredPosition.X == 0 ? "0" : "0.00", System.Globalization.CultureInfo.InvariantCulture)}",
        };
        var box = PanelEXT.GetPanel<PopupBox1>() is { IsShowing: true } ? "box" : "no box";
        var toast = PanelEXT.GetPanel<FloatingPanel>() is { IsShowing: true } t
            ? "toast " + t.Content!.Color.A.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
            : "no toast";
        return $"{Page<PanelTourPage>("collect")} | {Page<AccountPanel>("account")} | {box} | {toast}";
    }
}
