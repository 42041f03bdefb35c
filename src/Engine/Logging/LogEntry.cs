namespace Engine;

/// <summary>One line of the log. <paramref name="Context"/> names the object the line is about, when there is one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context, Exception? Exception)
{
    public override string ToString()
    {
        var text = Context is null ? Message : $"{Message} (on {Context})";
        return Exception is null ? $"[{Level}] {text}" : $"[{Level}] {text}: {Exception}";
    }
}
