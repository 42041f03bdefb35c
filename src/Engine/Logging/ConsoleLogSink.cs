namespace Engine;

/// <summary>Writes lines to standard error, so that standard output stays free for a program's own results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            Console.Error.WriteLine(entry.ToString());
        }
    }
}
