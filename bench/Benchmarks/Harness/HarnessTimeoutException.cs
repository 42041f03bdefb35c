namespace Benchmarks.Harness;

/// <summary>
/// A harness's wait ran out before what it waited for happened: its figures would describe a run that never reached
/// its end, so the harness stops and says what it waited for instead of printing them.
/// </summary>
public sealed class HarnessTimeoutException(string waitedFor, double seconds)
    : Exception($"waited {seconds:0.#} s for {waitedFor}")
{
    public string WaitedFor { get; } = waitedFor;
}
