namespace Engine;

/// <summary>
/// Where the world is heard from: three-dimensional clips (<see cref="AudioClip.ThreeD"/>) grow quieter with their
/// source's distance from it. Without an enabled listener the main camera hears.
/// </summary>
public sealed class AudioListener : Component
{
}
