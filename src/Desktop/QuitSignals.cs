using System.Runtime.InteropServices;
using Engine;

namespace Desktop;

/// <summary>
/// Turns Ctrl+C and a termination request into the app's own orderly quit (the frame ends, quitting handlers run,
/// the window closes). A second signal while that quit is still under way ends the process the usual way.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly MainThreadQueue mainThread;
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;

    public QuitSignals(MainThreadQueue mainThread)
    {
        this.mainThread = mainThread;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
        {
            return;
        }
        context.Cancel = true;
        mainThread.Post(() => Application.Quit());
    }
}
