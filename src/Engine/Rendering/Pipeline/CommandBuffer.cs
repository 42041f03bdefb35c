namespace Engine;

/// <summary>
/// A recorded list of drawing commands that a camera holds for one of its <see cref="CameraEvent"/>s, or that a pass
/// runs: filled once by its owner and run by the backend each time the camera draws (headless, nothing is drawn and
/// only the global values it sets take effect).
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<RenderCommand> commands = new();

    public string name = string.Empty;

    public IReadOnlyList<RenderCommand> Commands => commands;

    public void Clear() => commands.Clear();

    /// <summary>Draws <paramref name="source"/> over the whole of the current target, opaque, without depth.</summary>
    public void Blit(Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        commands.Add(new BlitCommand(source));
    }

    public void SetGlobalTexture(string propertyName, Texture? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        commands.Add(new SetGlobalTextureCommand(propertyName, texture));
    }
}
