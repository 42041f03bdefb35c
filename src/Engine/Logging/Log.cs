namespace Engine;

/// <summary>
/// The engine's log. Thread-safe: lines may be written from any thread. Sinks (<see cref="AddSink"/>) are
/// process-wide, which is safe because they only pass lines on to where the process writes them (the console, a
/// file); the console sink is installed by default and can be removed by hosts that route lines elsewhere.
/// Captures (<see cref="Capture"/>) see every line of the process, or, with <see cref="EngineRuntime.WorldsPerFlow"/>,
/// those of the flow that made them and the work it starts (its world's frames, tasks and request threads), never
/// those of a world running beside it.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = { new ConsoleLogSink() };
    private static readonly object Gate = new();
    private static readonly AsyncLocal<LogCapture[]?> flowCaptures = new();
    private static LogCapture[]? processCaptures;

    private static LogCapture[]? Captures
    {
        get => EngineRuntime.WorldsPerFlow ? flowCaptures.Value : Volatile.Read(ref processCaptures);
        set
        {
            if (EngineRuntime.WorldsPerFlow)
            {
                flowCaptures.Value = value;
            }
            else
            {
                Volatile.Write(ref processCaptures, value);
            }
        }
    }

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
        var flow = Captures;
        bool toSinks = current.Length > 0 && level >= MinimumLevel;
        if (!toSinks && flow is null)
        {
            return;
        }
        var entry = new LogEntry(level, message, DescribeContext(context), exception);
        if (toSinks)
        {
            foreach (var sink in current)
            {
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
        // Captures see every level, so tests can assert on debug lines without changing the global filter.
        if (flow is not null)
        {
            foreach (var capture in flow)
            {
                capture.Write(entry);
            }
        }
    }

    /// <summary>Starts collecting the lines of the calling flow until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate)
        {
            Captures = [.. Captures ?? [], capture];
        }
        return capture;
    }

    /// <summary>Stops a capture: it takes no more lines, and the calling flow no longer hands it any.</summary>
    internal static void EndCapture(LogCapture capture)
    {
        lock (Gate)
        {
            var flow = Captures;
            if (flow is not null && Array.IndexOf(flow, capture) >= 0)
            {
                var rest = flow.Where(c => !ReferenceEquals(c, capture)).ToArray();
                Captures = rest.Length == 0 ? null : rest;
            }
        }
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
