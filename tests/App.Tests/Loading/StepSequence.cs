using App.Shell.Loading;

namespace App.Tests.Loading;

/// <summary>A sequence of local steps whose tasks the test completes by hand; it counts its finishes.</summary>
internal sealed class StepSequence : LoadingHelperBase
{
    public readonly List<ProgressItem> Started = new();

    public int Finishes;

    public StepSequence(int steps)
    {
        var items = new LoadingItem[steps];
        for (int i = 0; i < steps; i++)
        {
            var task = new ProgressItem();
            task.AddTask(Started.Add);
            items[i] = new LoadingItem(null, task, "40010");
        }
        SetDataBase(items);
    }

    public StepSequence(params LoadingItem[] items) => SetDataBase(items);

    public override void LoadingFinishFunction() => Finishes++;

    /// <summary>Completes the step that is running now.</summary>
    public void CompleteRunning() => Started[^1].CompleteTask();
}
