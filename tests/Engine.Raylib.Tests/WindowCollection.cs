namespace Engine.Raylib.Tests;

/// <summary>
/// The tests that open the window or set the display: Raylib has one window per process and the display is the process's
/// display, so they run one after another, never beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
