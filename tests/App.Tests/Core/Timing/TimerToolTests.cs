using Engine;

namespace App.Tests.Core.Timing;

public class TimerToolTests
{
    [Fact]
    public void A_zero_timer_ends_in_the_first_pass_once_and_leaves_at_the_next()
    {
        using var host = HeadlessHost.ForTests();
        var tool = TimerTool.Instance;
        int over = 0, remaining = 0;
        tool.AddTimer("t", 0f, () => over++, _ => remaining++);
        host.Step();
        Assert.Equal((1, 0), (over, remaining));
        tool.AddTimer("t", 5f, () => over += 100, null);
        host.Step();
        Assert.Equal(1, over);
        Assert.Empty(tool._timerDic);
        tool.AddTimer("t", 5f, () => over += 100, null);
        Assert.Single(tool._timerDic);
    }

    [Fact]
    public void Timers_count_down_by_scaled_time_and_release_calls_the_end_early()
    {
        using var host = HeadlessHost.ForTests();
        var tool = TimerTool.Instance;
        var left = new List<float>();
        int over = 0;
        tool.AddTimer("a", 0.25f, () => over++, left.Add);
        host.RunFrames(3, 0.1f);
        Assert.Equal(new[] { 0.25f, 0.15f, 0.05f }, left.Select(v => MathF.Round(v, 3)));
        host.Step(0.1f);
        Assert.Equal(1, over);

        tool.AddTimer("b", 10f, () => over += 10, null);
        tool.ReleaseTimer("b");
        tool.ReleaseTimer("missing");
        Assert.Equal(11, over);
        tool.AddTimer("c", 10f, () => over += 100, null);
        tool.ClearAllTimer();
        host.RunFrames(2);
        Assert.Equal(11, over);
    }

    [Fact]
    public void TimeTool_reports_the_time_left_when_cleared_and_zero_when_it_ends()
    {
        using var host = HeadlessHost.ForTests();
        var tool = TimeTool.Instance;
        var ends = new List<float>();
        int shown = 0;
        tool.AddTimer(0.3f, ends.Add, _ => shown++);
        tool.AddTimer(9f, _ => ends.Add(-1), null);
        host.RunFrames(2, 0.1f);
        tool.ClearTimer();
        Assert.Equal(0.1f, ends.Single(), 3);
        Assert.Equal(2, shown);

        ends.Clear();
        tool.AddTimer(0.15f, ends.Add, null);
        host.RunFrames(3, 0.1f);
        Assert.Equal(new[] { 0f }, ends);
        Assert.False(tool.isGo);
    }
}
