namespace Platform;

/// <summary>A scenario file that cannot be used; the message names the file and what is wrong with it.</summary>
public sealed class ArScenarioException : Exception
{
    public ArScenarioException(string message)
        : base(message)
    {
    }

    public ArScenarioException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
