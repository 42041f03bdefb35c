/*
 * Checks what happens when code goes on using a component after its destruction: a host from
 * ForTests throws at the call itself, while a plain host logs a warning and ignores the call. Both
 * tests run every misuse in Misuses on a component prepared by Destroyed, and a shared list
 * collects whatever runs. Frames are stepped afterwards to give a wrongly accepted routine or call
 * time to appear in that list.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Objects;

public class DestroyedComponentTests
{
    public static TheoryData<string> Misuses => new() { "routine", "call", "repeating call", "enable" };

    private static void Misuse(Component c, string what, List<string> ran)
    {
        switch (what)
        {
            case "routine":
                c.StartRoutine(Body(ran));
                break;
            case "call":
                c.ScheduleCall(() => ran.Add("call"), 0f);
                break;
            case "repeating call":
                c.ScheduleRepeatingCall(() => ran.Add("repeat"), 0f, 0.1f);
                break;
            default:
                c.Enabled = true;
                break;
        }
    }

    private static IEnumerator Body(List<string> ran)
    {
        ran.Add("routine");
        yield break;
    }

    private static Recorder Destroyed(HeadlessHost host, List<string> journal)
    {
        var recorder = new SceneObject("Gone").AddComponent<Recorder>();
        // Disabled beforehand so that the "enable" misuse is a real change from false to true.
        recorder.Enabled = false;
        EngineObject.Destroy(recorder);
        host.Step();
        // Attached only after the step that carries out the queued destroy, so the recorder's own
        // disable and destroy lines cannot land in the list that must stay empty.
        recorder.Journal = journal;
        return recorder;
    }

    [Theory]
    [MemberData(nameof(Misuses))]
    public void In_tests_a_call_on_a_destroyed_component_throws_where_it_is_made(string what)
    {
        using var host = HeadlessHost.ForTests();
        var ran = new List<string>();
        var recorder = Destroyed(host, ran);

        var error = Assert.Throws<InvalidOperationException>(() => Misuse(recorder, what, ran));

        Assert.Contains("destroyed Recorder of 'Gone'", error.Message);
        host.RunFrames(3);
        Assert.Empty(ran);
    }

    [Theory]
    [MemberData(nameof(Misuses))]
    public void In_the_program_it_is_logged_and_does_nothing(string what)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var ran = new List<string>();
        var recorder = Destroyed(host, ran);

        Misuse(recorder, what, ran);
        host.RunFrames(3);

        Assert.Empty(ran);
        Assert.False(recorder.IsActiveAndEnabled);
        Assert.True(log.Contains("destroyed Recorder of 'Gone'", LogLevel.Warning));
    }
}
