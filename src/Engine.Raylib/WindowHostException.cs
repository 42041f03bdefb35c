namespace Engine.Raylib;

/// <summary>The window host could not do what it must (open its window); the message is meant for people.</summary>
public sealed class WindowHostException : Exception
{
    public WindowHostException(string message)
        : base(message)
    {
    }
}
