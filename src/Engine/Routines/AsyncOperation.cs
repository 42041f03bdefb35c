namespace Engine;

/// <summary>
/// A piece of work that finishes later (a scene load, a bundle read). Routines can yield it; <see cref="Completed"/>
/// runs on the main thread when it is done, or at once for a late subscriber.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    public bool IsDone { get; private set; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; protected set; }

    /// <summary>Set when the operation failed; null on success.</summary>
    public string? Error { get; private set; }

    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }
        remove => completed -= value;
    }

    /// <summary>Marks the operation done (main thread) and tells the subscribers.</summary>
    public void Complete(string? error = null)
    {
        if (IsDone)
        {
            return;
        }
        Error = error;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }

    public void ReportProgress(float progress) => Progress = Math.Clamp(progress, 0f, 1f);
}
