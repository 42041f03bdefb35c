namespace Engine;

/// <summary>
/// Collects the log lines it is handed (see <see cref="Log.Capture"/>) while it is alive; tests use it to
/// assert on what was logged. Dispose ends it.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = new();
    private bool ended;

    internal LogCapture() { }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (entries) return entries.ToArray(); }
    }

    public IEnumerable<LogEntry> AtLeast(LogLevel level) => Entries.Where(e => e.Level >= level);

    public bool Contains(string fragment, LogLevel minimum = LogLevel.Debug) =>
        Entries.Any(e => e.Level >= minimum && (e.Message.Contains(fragment, StringComparison.Ordinal)
            || (e.Context?.Contains(fragment, StringComparison.Ordinal) ?? false)));

    public void Clear()
    {
        lock (entries) entries.Clear();
    }

    public void Write(in LogEntry entry)
    {
        lock (entries)
        {
            if (!ended)
            {
                entries.Add(entry);
            }
        }
    }

    public void Dispose()
    {
        lock (entries) ended = true;
        Log.EndCapture(this);
    }
}
