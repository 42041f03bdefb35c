namespace Engine;

/// <summary>
/// The engine's log. Thread-safe: lines may be written from any thread. Sinks are process-wide; the console sink is
/// installed by default and can be removed by hosts that route lines elsewhere.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = { new ConsoleLogSink() };
    private static readonly object Gate = new();

    /// <summary>Lines below this level are dropped before they reach any sink.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context, null);

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);

    public static void Exception(Exception exception, string message, object? context = null) =>
        Write(LogLevel.Error, message, context, exception);

    public static void Write(LogLevel level, string message, object? context, Exception? exception)
    {
        var current = Volatile.Read(ref sinks);
        if (current.Length == 0)
        {
            return;
        }
        // Captures see every level, so tests can assert on debug lines without changing the global filter.
        var entry = new LogEntry(level, message, DescribeContext(context), exception);
        foreach (var sink in current)
        {
            if (level < MinimumLevel && sink is not LogCapture)
            {
                continue;
            }
            try
            {
                sink.Write(entry);
            }
            catch
            {
                // A broken sink must never take the frame down with it.
            }
        }
    }

    /// <summary>Starts collecting lines until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        AddSink(capture);
        return capture;
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = sinks.Append(sink).ToArray();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>Removes the console sink, for hosts and test runs that want a quiet console.</summary>
    public static void RemoveConsole()
    {
        lock (Gate)
        {
            sinks = sinks.Where(s => s is not ConsoleLogSink).ToArray();
        }
    }

    private static string? DescribeContext(object? context) => context switch
    {
        null => null,
        SceneObject o => o.Name,
        Component c => $"{c.GetType().Name} of {c.SceneObjectName}",
        string s => s,
        _ => context.ToString(),
    };
}
