namespace Engine;

/// <summary>How serious a log line is. Ordered, so a minimum level can filter.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
