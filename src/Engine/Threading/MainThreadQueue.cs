using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work handed to the main thread from other threads (HTTP replies, file reads). Drained at the start of each frame;
/// work posted while draining runs in the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly SemaphoreSlim signal = new(0);

    public int PendingCount => queue.Count;

    /// <summary>Queues <paramref name="work"/> for the main thread. Safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        queue.Enqueue(work);
        signal.Release();
    }

    /// <summary>Blocks until work is posted or the time-out passes; true when work is waiting.</summary>
    public bool WaitForWork(TimeSpan timeout) => !queue.IsEmpty || signal.Wait(timeout);

    internal void Drain(Action<Action> run)
    {
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var work); i++)
        {
            run(work);
        }
        // Keep the signal count from growing without bound; it only wakes waiters.
        while (signal.CurrentCount > queue.Count && signal.Wait(0))
        {
        }
    }
}
