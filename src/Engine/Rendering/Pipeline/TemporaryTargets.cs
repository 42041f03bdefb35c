namespace Engine;

/// <summary>
/// The world's temporary render targets by name: getting one of a size reuses the one of that name and size, and
/// giving it back keeps it (and its picture) until a different size is asked for under that name, as passes expect
/// of temporaries that a later camera still reads through a global texture.
/// </summary>
internal sealed class TemporaryTargets : EngineSystem
{
    private readonly Dictionary<string, (RenderTexture Texture, bool InUse)> targets = new(StringComparer.Ordinal);

    public override FramePhase Phase => FramePhase.None;

    public override string Reason => "Keeps the passes' temporary targets; steps nothing.";

    public RenderTexture Get(string name, int width, int height, bool bilinear)
    {
        if (targets.TryGetValue(name, out var held) && held.Texture.IsAlive && held.Texture.Width == width && held.Texture.Height == height)
        {
            targets[name] = (held.Texture, true);
            return held.Texture;
        }
        if (held.Texture is { IsAlive: true } old)
        {
            EngineObject.DestroyImmediate(old);
        }
        var texture = new RenderTexture(width, height, 0) { Name = name, FilterMode = bilinear ? FilterMode.Bilinear : FilterMode.Point };
        targets[name] = (texture, true);
        return texture;
    }

    public void Release(string name)
    {
        if (targets.TryGetValue(name, out var held))
        {
            targets[name] = (held.Texture, false);
        }
    }

    public RenderTexture? Find(string name) => targets.TryGetValue(name, out var held) && held.Texture.IsAlive ? held.Texture : null;

    public bool IsInUse(string name) => targets.TryGetValue(name, out var held) && held.InUse;
}
