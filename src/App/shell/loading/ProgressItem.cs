namespace App.Shell.Loading;

/// <summary>
/// A local task of a loading step with state listeners. Each task callback receives the item and must call
/// <see cref="CompleteTask"/> on it when done. Main thread only.
/// </summary>
public class ProgressItem
{
    public event Action<ProgressItem>? TaskEvent;

    public Action? idleListener;

    public Action? busyListener;

    public Action<float>? busyProcessListener;

    /// <summary>Fired on a change to Complete; a <see cref="LoadingItem"/> puts its own completion here.</summary>
    public Action? completeListener;

    public ProgressState progressState = ProgressState.None;

    private bool hasTasks;

    /// <summary>Adds the tasks in array order; an empty or missing array does nothing.</summary>
    public void AddTask(params Action<ProgressItem>[]? tasks)
    {
        if (tasks is null || tasks.Length == 0)
        {
            return;
        }
        foreach (var task in tasks)
        {
            TaskEvent += task;
        }
        hasTasks = TaskEvent is not null;
    }

    /// <summary>
    /// Setting a different state fires its listener. Complete fires the completion, then passes through Idle (its
    /// listener fires too) and is finally stored as Complete. Setting the state it already has fires nothing.
    /// </summary>
    public ProgressState State
    {
        get => progressState;
        set
        {
            if (value != progressState)
            {
                switch (value)
                {
                    case ProgressState.Complete:
                        completeListener?.Invoke();
                        State = ProgressState.Idle;
                        break;
                    case ProgressState.Busy:
                        busyListener?.Invoke();
                        break;
                    case ProgressState.Idle:
                        idleListener?.Invoke();
                        break;
                }
            }
            progressState = value;
        }
    }

    /// <summary>
    /// Runs the tasks with this item; without tasks the item completes at once. The item is marked Busy after its
    /// tasks ran, so a task that completes synchronously leaves it Busy with its completion already reported.
    /// </summary>
    public void StartTask()
    {
        if (!hasTasks || TaskEvent is null)
        {
            State = ProgressState.Complete;
            return;
        }
        TaskEvent.Invoke(this);
        if (progressState != ProgressState.Busy)
        {
            busyListener?.Invoke();
        }
        progressState = ProgressState.Busy;
    }

    public void CompleteTask() => State = ProgressState.Complete;

    public void ProgressProcess(float value) => busyProcessListener?.Invoke(value);
}
