/*
 * Checks how a loading panel turns completed steps, progress inside a step and download progress
 * into a bar value, and when that value ends the sequence. A test builds a StepSequence, hands it
 * to Open, completes steps by hand and then runs the world so the bar can catch up. A completion
 * starts the next step at once, but the bar moves only as frames are stepped, so the bar and the
 * finish count are read after a run. xUnit creates the class anew for each case, so no case sees
 * another's world.
 */
using App.Tests.Shell;
using Engine.UI;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Tests.Loading;

public sealed class LoadingSequenceTests : IDisposable
{
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Opening the panel already starts the first step, before this method returns. AutoSlider is
    /// set after that but before a frame is stepped, so the bar has not moved under the wrong mode.
    /// </summary>
    private LoadingPanel Open(LoadingHelperBase sequence, bool autoSlider = false, ViewLoadUIType logo = ViewLoadUIType.Logo, bool animation = false)
    {
        var panel = PanelEXT.Open<LoadingPanel>(UILevel.Forward, new LoadingPanelData { loadingHelper = sequence, viewLoadUIType = logo }, animation: animation)!;
        panel.AutoSlider = autoSlider;
        return panel;
    }

    [Theory]
    [InlineData(false)]
    // The bar keeps its last value while the close animation plays; the finish must not come again meanwhile.
    [InlineData(true)]
    public void Two_steps_the_bar_follows_completed_steps_and_finishes_once(bool animation)
    {
        var sequence = new StepSequence(2);
        var panel = Open(sequence, animation: animation);
        Assert.Single(sequence.Started);
        world.Run(1f);
        Assert.Equal(0f, panel.SliderValue);

        // One of two steps done gives 1/2 = 0.5, which is short of the finish, so the count must
        // still be 0 after the run.
        sequence.CompleteRunning();
        Assert.Equal(2, sequence.Started.Count);
        world.Run(1f);
        Assert.Equal(0.5f, panel.SliderValue, 3);
        Assert.Equal(0, sequence.Finishes);

        sequence.CompleteRunning();
        world.Run(1f);
        Assert.Equal(1, sequence.Finishes);
        // These two extra seconds cover the closing of the panel. The count is read again
        // afterwards to catch a second finish during that time.
        world.Run(2f);
        Assert.Null(PanelEXT.GetPanel<LoadingPanel>());
        Assert.Equal(1, sequence.Finishes);
    }

    [Theory]
    // Seven of eight steps give 0.875, short of the finish.
    [InlineData(8, false, 7, false)]
    [InlineData(8, false, 8, true)]
    // With the bar running ahead the target is 1.0 once all but the last step are done.
    [InlineData(8, true, 7, true)]
    [InlineData(8, true, 6, false)]
    // The last step runs ahead to the very end, without the offset the earlier steps stop short by.
    [InlineData(2, true, 1, true)]
    // All steps done with the bar running ahead: 1 - 1/2/5 = 0.9, which never reaches the finish.
    [InlineData(2, true, 2, false)]
    public void The_finish_depends_on_the_completed_steps_and_the_auto_slider(int steps, bool auto, int completed, bool finishes)
    {
        var sequence = new StepSequence(steps);
        Open(sequence, auto);
        for (int i = 0; i < completed; i++)
        {
            // Each completion starts the next step synchronously, so the loop walks through the
            // steps in order without stepping a frame. The completed count must not exceed the
            // step count, or the last step would be completed twice.
            sequence.CompleteRunning();
        }
        // At a hundredth per physics step the bar needs 92 steps to reach 0.92. The run has to
        // cover that whole way, or the rows that expect no finish would pass merely because the
        // bar was still moving.
        world.Run(4f);
        Assert.Equal(finishes ? 1 : 0, sequence.Finishes);
    }

    [Theory]
    // The bar of a one-step sequence follows the step's own progress: the finish comes at 0.92, not before.
    [InlineData(0.915f, false)]
    [InlineData(0.92f, true)]
    public void The_finish_comes_when_the_bar_reaches_0_92(float progress, bool finishes)
    {
        var sequence = new StepSequence(1);
        var panel = Open(sequence);
        // No step is completed here. With a single step its progress spans the whole bar, so this
        // value is the bar's target as it stands.
        panel.curProgressProcess = progress;
        world.Run(3f);
        Assert.Equal(finishes ? 1 : 0, sequence.Finishes);
    }

    [Fact]
    public void The_bar_moves_by_a_hundredth_per_physics_step()
    {
        var sequence = new StepSequence(1);
        var panel = Open(sequence);
        panel.curProgressProcess = 0.5f;
        // The run stops at the first frame that shows movement, so one increment is measured. The
        // target of 0.5 is far enough away not to cut that increment short.
        world.Host.RunUntil(() => panel.SliderValue > 0f, timeoutSeconds: 1f, ShellWorld.Frame);
        Assert.Equal(0.01f, panel.SliderValue, 5);
    }

    [Fact]
    public void Steps_without_work_or_completing_synchronously_advance_the_screen_once_each()
    {
        var synchronous = new ProgressItem();
        int runs = 0;
        synchronous.AddTask(item => { runs++; item.CompleteTask(); });
        var journal = new List<string>();
        var sequence = new StepSequence(
            new LoadingItem(null, null, "40010", () => journal.Add("empty")),
            new LoadingItem(null, synchronous, "40010", () => journal.Add("sync")),
            new LoadingItem(null, null, "40010", () => journal.Add("last")));
        var panel = Open(sequence);
        // The journal is full before a frame is stepped: a step without a task, or one that
        // completes inside its own task, moves on to the next while Open is still running.
        Assert.Equal(new[] { "empty", "sync", "last" }, journal);
        Assert.Equal(1, runs);
        Assert.Equal(3, panel.CompleteProgressCount);
        // A synchronous task leaves its item Busy with the completion already reported.
        Assert.Equal(ProgressState.Busy, synchronous.State);
        world.Run(3f);
        Assert.Equal(1, sequence.Finishes);
    }

    [Fact]
    public void The_logo_area_and_caption_follow_the_data()
    {
        // The capture starts before the panel opens, because a complaint about a missing view part
        // would be logged while the panel is being set up.
        using var capture = Engine.Log.Capture();
        var panel = Open(new StepSequence(1), logo: ViewLoadUIType.LogoAni);
        Assert.False(panel.Logo!.ActiveSelf);
        Assert.True(panel.LogoAni!.ActiveSelf);
        Assert.Equal("40010", panel.Content!.TranslateIdCode);
        Assert.False(string.IsNullOrEmpty(panel.Content.Content));
        Assert.False(capture.Contains("has no view part"));
    }

    [Fact]
    public void Progress_item_states_fire_their_listeners_and_complete_passes_through_idle()
    {
        var journal = new List<string>();
        var item = new ProgressItem
        {
            idleListener = () => journal.Add("idle"),
            busyListener = () => journal.Add("busy"),
            completeListener = () => journal.Add("complete"),
        };
        item.StartTask();
        // Without a task, StartTask completes the item directly. The complete listener fires
        // before the idle one, yet the state read afterwards is Complete.
        Assert.Equal(new[] { "complete", "idle" }, journal);
        Assert.Equal(ProgressState.Complete, item.State);

        journal.Clear();
        // Assigning the state the item already has fires no listener.
        item.State = ProgressState.Complete;
        Assert.Empty(journal);

        item.AddTask(_ => journal.Add("task"));
        item.StartTask();
        // The task runs before the item turns Busy. That order is why an item whose task completes
        // synchronously still ends up Busy.
        Assert.Equal(new[] { "task", "busy" }, journal);
        Assert.Equal(ProgressState.Busy, item.State);
    }

    [Fact]
    public void Download_progress_is_smoothed_into_the_running_step()
    {
        var sequence = new StepSequence(2);
        var panel = Open(sequence);
        sequence.StartDownLoad(4);
        // The value settles at 1/4 = 0.25 over several frames, and the panel's own progress
        // follows that of the sequence.
        world.Run(1f);
        Assert.Equal(0.25f, sequence.curProgressProcess, 3);
        Assert.Equal(0.25f, panel.curProgressProcess, 3);
        // The order matters: once the list is reported finished, a later total of 1 no longer
        // moves the step's progress, so it stays at 0.25.
        sequence.DownLoadListFinishCallBack();
        sequence.DownLoadTotalProgressCallBack(1f);
        world.Run(1f);
        Assert.Equal(0.25f, sequence.curProgressProcess, 3);
    }
}
