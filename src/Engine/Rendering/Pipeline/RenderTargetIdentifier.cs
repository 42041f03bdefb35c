namespace Engine;

/// <summary>A picture a command reads or writes: a texture, or a temporary target known by name for the camera being drawn.</summary>
public readonly record struct RenderTargetIdentifier(Texture? Texture, string? TemporaryName)
{
    public static implicit operator RenderTargetIdentifier(Texture texture) => new(texture, null);

    public static RenderTargetIdentifier Temporary(string name) => new(null, name);
}
