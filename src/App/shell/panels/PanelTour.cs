using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;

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

/// <summary>The tour's script, one routine; <see cref="Taken"/> lists the steps done, <see cref="Problem"/> what went wrong.</summary>
public sealed class PanelTourScript : Component
{
    private readonly List<string> taken = new();
    private ScriptedInput? input;

    public IReadOnlyList<string> Taken => taken;

    public string? Problem { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>Whether the tour quits the program when it ends.</summary>
    public bool QuitWhenDone { get; set; } = true;

    protected override void OnFirstFrame() => StartRoutine(Tour());

    private IEnumerator Tour()
    {
        bool loaded = false;
        LanguageManager.Instance.InitLanguageManager(LanguageEnum.English, () =>
        {
            // As at start-up: the labels waiting for the tables render now, later ones render on their first frame.
            EventHandler.LanguageLoadFinishEvent();
            loaded = true;
        });
        yield return new WaitUntil(() => loaded);
        EventSystem.Ensure();
        input = ScriptedInput.Install();

        bool firstIn = false;
        var first = PanelEXT.Open<PanelTourPage>(UILevel.Common, null, () => firstIn = true);
        if (first is null)
        {
            yield return Fail("the first page did not open");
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
            yield return Fail("the second page did not open");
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
            yield return Fail("the two-button box did not open");
            yield break;
        }
        yield return new WaitForSeconds(0.5f);
        yield return Shot(3);
        yield return Tap(box.CancelBtn!.RectTransform);
        yield return new WaitUntil(() => closed);
        yield return null;
        if (confirmed || !cancelled)
        {
            yield return Fail($"cancel ran {(cancelled ? "with" : "without")} its action and confirm {(confirmed ? "ran" : "did not run")}");
            yield break;
        }
        yield return Shot(4);

        PanelEXT.ShowFloating("60011", 3f);
        var toast = PanelEXT.GetPanel<FloatingPanel>();
        if (toast is null)
        {
            yield return Fail("the toast did not open");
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
        Finished = true;
        if (QuitWhenDone)
        {
            Application.Quit(0);
        }
    }

    private IEnumerator Shot(int step)
    {
        var name = PanelTour.Steps[step];
        taken.Add(name);
        if (PanelTour.Screenshots is not { } take)
        {
            yield break;
        }
        bool saved = false;
        Exception? failure = null;
        take(name, e =>
        {
            failure = e;
            saved = true;
        });
        yield return new WaitUntil(() => saved);
        if (failure is not null)
        {
            yield return Fail($"the picture '{name}' was not saved: {failure.Message}");
        }
    }

    private IEnumerator Tap(RectTransform target)
    {
        var point = RectTransformUtility.CenterOnScreen(target);
        input!.Press(point);
        yield return null;
        yield return null;
        input.Release();
        yield return null;
    }

    private IEnumerator Fail(string problem)
    {
        Problem = problem;
        Time.TimeScale = 1f;
        Log.Error("Panel tour: " + problem);
        if (QuitWhenDone)
        {
            Application.Quit(1);
        }
        yield break;
    }
}
