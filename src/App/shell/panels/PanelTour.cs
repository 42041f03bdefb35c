using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.DevTests;
using App.Shell.Account;

namespace App.Shell.Panels;

/// <summary>
/// A scene that walks through the panel facade with scripted taps, for window tests and a look at the app's style:
/// it opens a page, opens a second page from it, shows a two-button box over it and taps cancel, shows a toast that
/// fades, goes back, and quits. At each step it asks <see cref="Screenshots"/> for a picture named after the step.
/// </summary>
/// <remarks>
/// The second page's slide is slowed down (<see cref="SlowMotion"/>) and time stands still while a picture of a
/// moving step is taken, so those pictures show the animation part-way whatever the window's frame rate.
/// </remarks>
public static class PanelTour
{
    public const string SceneName = "PanelTour";

    /// <summary>The steps' picture names, in order.</summary>
    public static readonly string[] Steps =
    {
        "1-first-page", "2-second-page-sliding", "3-second-page", "4-two-button-box", "5-box-cancelled", "6-toast",
        "7-toast-fading", "8-back-to-first-page",
    };

    /// <summary>The time scale while the second page slides in.</summary>
    public const float SlowMotion = 0.1f;

    /// <summary>Takes a picture of the current frame under a step name and says when it is saved (or why not); none set: no pictures.</summary>
    public static Action<string, Action<Exception?>>? Screenshots { get; set; }

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => new SceneObject(SceneName).AddComponent<PanelTourScript>());
        }
    }
}

/// <summary>The tour's script, one routine (<see cref="TourScript"/>).</summary>
public sealed class PanelTourScript : TourScript
{
    protected override string TourName => "Panel tour";

    protected override IReadOnlyList<string> Steps => PanelTour.Steps;

    protected override IEnumerator Tour()
    {
        yield return Begin();

        bool firstIn = false;
        var first = PanelEXT.Open<PanelTourPage>(UILevel.Common, null, () => firstIn = true);
        if (first is null)
        {
            Fail("the first page did not open");
            yield break;
        }
        yield return new WaitUntil(() => firstIn);
        yield return Shot(0);

        float width = UIManager.Current.RootSize.X;
        bool secondIn = false, firstHidden = false;
        Time.TimeScale = PanelTour.SlowMotion;
        var second = PanelEXT.Open<AccountPanel>(first, UILevel.Common, null, () => secondIn = true, () => firstHidden = true);
        if (second is null)
        {
            Time.TimeScale = 1f;
            Fail("the second page did not open");
            yield break;
        }
        yield return new WaitUntil(() => second.RectTransform.AnchoredPosition.X <= width * 0.7f || secondIn);
        Time.TimeScale = 0f;
        yield return Shot(1);
        Time.TimeScale = 1f;
        yield return new WaitUntil(() => secondIn && firstHidden);
        yield return Shot(2);

        bool confirmed = false, cancelled = false, closed = false;
        var box = PanelEXT.Show2PopupMessage1("40018", () => confirmed = true, () => cancelled = true, () => closed = true);
        if (box is null)
        {
            Fail("the two-button box did not open");
            yield break;
        }
        yield return new WaitForSeconds(0.5f);
        yield return Shot(3);
        yield return Tap(box.CancelBtn!.RectTransform);
        yield return new WaitUntil(() => closed);
        yield return null;
        if (confirmed || !cancelled)
        {
            Fail($"cancel ran {(cancelled ? "with" : "without")} its action and confirm {(confirmed ? "ran" : "did not run")}");
            yield break;
        }
        yield return Shot(4);

        PanelEXT.ShowFloating("60011", 3f);
        var toast = PanelEXT.GetPanel<FloatingPanel>();
        if (toast is null)
        {
            Fail("the toast did not open");
            yield break;
        }
        yield return null;
        yield return Shot(5);
        yield return new WaitUntil(() => toast._timer <= 1.5f);
        Time.TimeScale = 0f;
        yield return Shot(6);
        Time.TimeScale = 1f;
        yield return new WaitUntil(() => !toast.IsAlive);

        bool back = false, gone = false;
        PanelEXT.BackLastPanel(second, () => gone = true, () => back = true);
        yield return new WaitUntil(() => back && gone);
        yield return null;
        yield return Shot(7);
        End();
    }
}
