/*
 * Drives the TestScripts component with scripted key presses and checks the exact error-level
 * lines it logs. The constructor attaches the component and runs one frame, so it is alive before
 * the first press. Press then queues a key and steps one frame, and Lines reads back what has been
 * captured, in order.
 */
using App.Tests.Support;
using Engine;
using App.DevTests;

namespace App.Tests.DevTests;

public sealed class TestScriptsTests : IDisposable
{
    private const float Frame = 0.02f;

    private readonly AppFolders folders = new();
    private readonly ScriptedInput input = ScriptedInput.Install();
    private readonly LogCapture log = Log.Capture();

    public TestScriptsTests()
    {
        new SceneObject("Scripts").AddComponent<TestScripts>();
        folders.Host.Step(Frame);
    }

    public void Dispose()
    {
        log.Dispose();
        folders.Dispose();
    }

    private List<string> Lines() => log.AtLeast(LogLevel.Error).Select(e => e.Message).ToList();

    private void Press(KeyCode key)
    {
        input.Key(key);
        folders.Host.Step(Frame);
    }

    [Fact]
    public void Z_starts_the_task_and_reports_each_frame_until_X_completes_it()
    {
        Press(KeyCode.Z);
        folders.Host.Step(Frame);
        folders.Host.Step(Frame);
        Press(KeyCode.X);
        folders.Host.Step(Frame);

        string progress = "任务进行中  process " + Frame.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Five frames run from the Z press on, yet three progress lines are expected and 空闲 comes
        // once, so it must not repeat while idle.
        Assert.Equal(new[] { "开始任务", "任务进行中", progress, progress, progress, "任务完成", "空闲" }, Lines());
    }

    [Fact]
    public void X_before_any_Z_logs_the_completion_and_the_idle_line()
    {
        Press(KeyCode.X);
        Assert.Equal(new[] { "任务完成", "空闲" }, Lines());
    }

    [Fact]
    public void A_second_Z_while_busy_starts_the_task_again_without_a_second_busy_line()
    {
        Press(KeyCode.Z);
        // Drops the lines of the first Z, so that index 0 below belongs to the second press.
        log.Clear();
        Press(KeyCode.Z);
        Assert.Equal("开始任务", Lines()[0]);
        Assert.DoesNotContain("任务进行中", Lines());
    }
}
