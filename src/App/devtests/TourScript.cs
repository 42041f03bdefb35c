using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.Shell.Panels;

namespace App.DevTests;

/// <summary>
/// What every scripted tour of the app shares: a routine that starts on the first frame, loads the English tables
/// and installs scripted input, and steps that wait for a state, tap, drag and take the step's picture. A step that
/// does not come in time fails the tour: <see cref="Problem"/> says what, the log says it once, a picture named
/// "failed" shows the screen, and the program quits with 1 (unless <see cref="QuitWhenDone"/> is off, as in
/// headless tests, which read <see cref="Problem"/> and <see cref="Taken"/> instead).
/// </summary>
public abstract class TourScript : Component
{
    /// <summary>How long a step may take before the tour gives up on it.</summary>
    public const float StepLimitSeconds = 30f;

    private readonly List<string> taken = new();
    private ScriptedInput? input;

    /// <summary>The tour's name in its log lines ("Web tour").</summary>
    protected abstract string TourName { get; }

    /// <summary>The steps' picture names, in order.</summary>
    protected abstract IReadOnlyList<string> Steps { get; }

    /// <summary>Takes the pictures; none set: no pictures.</summary>
    protected virtual Action<string, Action<Exception?>>? Screenshots => PanelTour.Screenshots;

    /// <summary>The steps whose picture was asked for, in order.</summary>
    public IReadOnlyList<string> Taken => taken;

    public string? Problem { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>Whether the tour quits the program when it ends or fails.</summary>
    public bool QuitWhenDone { get; set; } = true;

    /// <summary>The scripted input, installed by <see cref="Begin"/>.</summary>
    protected ScriptedInput Input => input ?? throw new InvalidOperationException(TourName + " taps before its input is installed.");

    protected override void OnFirstFrame() => StartRoutine(Tour());

    /// <summary>The tour's steps; it ends with <see cref="End"/>.</summary>
    protected abstract IEnumerator Tour();

    /// <summary>Loads the English tables as start-up does, then installs the event system and scripted input.</summary>
    protected IEnumerator Begin()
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
    }

    /// <summary>Marks the tour finished and quits with 0.</summary>
    protected void End()
    {
        Finished = true;
        if (QuitWhenDone)
        {
            Application.Quit(0);
        }
    }

    /// <summary>Waits until the condition holds; fails the tour after <see cref="StepLimitSeconds"/>.</summary>
    protected IEnumerator Until(Func<bool> condition, string what)
    {
        float waited = 0f;
        while (!condition())
        {
            waited += Time.UnscaledDeltaTime;
            if (waited > StepLimitSeconds)
            {
                Fail(what + " did not come");
                // The program is quitting; nothing after this step may run.
                yield return new WaitForSeconds(1000f);
            }
            yield return null;
        }
    }

    /// <summary>Asks for the picture of step <paramref name="step"/> and waits until it is saved.</summary>
    protected IEnumerator Shot(int step)
    {
        var name = Steps[step];
        taken.Add(name);
        if (Screenshots is not { } take)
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
            Fail($"the picture '{name}' was not saved: {failure.Message}");
        }
    }

    /// <summary>A tap on the centre of a UI rectangle: press, two frames, release.</summary>
    protected IEnumerator Tap(RectTransform target) => TapAt(RectTransformUtility.CenterOnScreen(target));

    /// <summary>A tap at a window point in pixels.</summary>
    protected IEnumerator TapAt(Vector2 point)
    {
        Input.Press(point);
        yield return null;
        yield return null;
        Input.Release();
        yield return null;
    }

    /// <summary>A finger drag from the centre of a UI rectangle by <paramref name="by"/> pixels over twelve frames.</summary>
    protected IEnumerator Drag(RectTransform target, Vector2 by)
    {
        var start = RectTransformUtility.CenterOnScreen(target);
        Input.Press(start);
        yield return null;
        for (int i = 1; i <= 12; i++)
        {
            Input.Move(start + by * i / 12f);
            yield return null;
        }
        Input.Release();
        yield return new WaitForSeconds(0.6f);
    }

    /// <summary>Ends the tour as failed: the problem logged once, a picture of the screen, the program quit with 1.</summary>
    protected void Fail(string problem)
    {
        if (Problem is not null)
        {
            return;
        }
        Problem = problem;
        Time.TimeScale = 1f;
        Log.Error($"{TourName}: {problem}");
        if (!QuitWhenDone)
        {
            return;
        }
        if (Screenshots is { } take)
        {
            take("failed", _ => Application.Quit(1));
            return;
        }
        Application.Quit(1);
    }
}
