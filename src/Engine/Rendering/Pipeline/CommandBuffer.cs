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

    public void GetTemporaryRT(string targetName, int width, int height, bool bilinear = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(targetName);
        commands.Add(new GetTemporaryCommand(targetName, Math.Max(1, width), Math.Max(1, height), bilinear));
    }

    public void ReleaseTemporaryRT(string targetName)
    {
        ArgumentException.ThrowIfNullOrEmpty(targetName);
        commands.Add(new ReleaseTemporaryCommand(targetName));
    }

    /// <summary>Draws <paramref name="source"/> over all of <paramref name="destination"/>, through a material pass or as a copy.</summary>
    public void Blit(RenderTargetIdentifier source, RenderTargetIdentifier destination, Material? material = null, int pass = 0) =>
        commands.Add(new CopyCommand(source, destination, material, pass));

    public void SetGlobalTexture(string propertyName, RenderTargetIdentifier target)
    {
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        commands.Add(new SetGlobalTargetCommand(propertyName, target));
    }

    public void BeginSample(string section) => commands.Add(new ProfilingCommand(section, Begin: true));

    public void EndSample(string section) => commands.Add(new ProfilingCommand(section, Begin: false));

    public void SetGlobalTexture(string propertyName, Texture? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        commands.Add(new SetGlobalTextureCommand(propertyName, texture));
    }
}
