namespace Engine;

/// <summary>
/// Installed on the main thread while a frame runs, so that an <c>await</c> in app code comes back to the main
/// thread (through the main-thread queue, at the start of a later frame).
/// </summary>
internal sealed class MainThreadSynchronizationContext(MainThreadQueue queue, int mainThreadId) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => queue.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        queue.Post(() =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (failure is not null)
        {
            throw new AggregateException(failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}
