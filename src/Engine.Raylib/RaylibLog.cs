using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sends Raylib's own messages to our <see cref="Log"/>: its chatter (driver, sizes, loaded textures) at debug level,
/// so a normal run's console stays quiet, and its warnings and errors as such. The last warning or error is kept so
/// a failure to open the window can say what Raylib saw.
/// </summary>
internal static unsafe class RaylibLog
{
    private const string Prefix = "Raylib: ";
    private static int installed;
    private static string? lastProblem;
    private static int quiet;

    /// <summary>The last warning or error Raylib reported, if any.</summary>
    public static string? LastProblem => Volatile.Read(ref lastProblem);

    /// <summary>Routes Raylib's messages to our log; once per process, before the window opens.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1)
        {
            return;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        RL.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Runs <paramref name="action"/> with Raylib's warnings and errors kept at debug level (still remembered in
    /// <see cref="LastProblem"/>), for a step whose caller logs the outcome once itself.
    /// </summary>
    public static void Quietly(Action action)
    {
        Interlocked.Increment(ref quiet);
        try
        {
            action();
        }
        finally
        {
            Interlocked.Decrement(ref quiet);
        }
    }

    public static void ForgetLastProblem() => Volatile.Write(ref lastProblem, null);

    /// <summary>Maps one Raylib message onto our levels.</summary>
    internal static void Forward(TraceLogLevel level, string text)
    {
        if (Volatile.Read(ref quiet) > 0 && level >= TraceLogLevel.Warning)
        {
            // The caller reports the outcome in one line of its own (see Quietly).
            Volatile.Write(ref lastProblem, text);
            Log.Debug(Prefix + text);
            return;
        }
        switch (level)
        {
            case TraceLogLevel.Warning:
                Volatile.Write(ref lastProblem, text);
                Log.Warning(Prefix + text);
                break;
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                Volatile.Write(ref lastProblem, text);
                Log.Error(Prefix + text);
                break;
            default:
                Log.Debug(Prefix + text);
                break;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Nothing may escape into native code.
        try
        {
            Forward((TraceLogLevel)level, Logging.GetLogMessage((IntPtr)format, (IntPtr)args));
        }
        catch
        {
        }
    }
}
