using System.Numerics;

namespace Engine;

/// <summary>
/// A region of a <see cref="UiTexture"/> to draw in images, with a nine-slice border in pixels
/// (left, bottom, right, top). The region is in pixels with y up from the texture's bottom edge.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(UiTexture texture, Rect? region = null, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public UiTexture Texture { get; }
    public Rect Region { get; }

    /// <summary>Left, bottom, right, top border in pixels for sliced drawing.</summary>
    public Vector4 Border { get; }

    public string Name { get; }

    public Vector2 Size => Region.Size;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the region: (u0, v0) bottom-left and (u1, v1) top-right, v = 0 at the top row.</summary>
    public Vector4 OuterUv => new(
        Region.X / Texture.Width,
        1f - Region.Y / Texture.Height,
        Region.XMax / Texture.Width,
        1f - Region.YMax / Texture.Height);

    /// <summary>Texture coordinates of the inner (stretched) part of a sliced sprite, same layout as <see cref="OuterUv"/>.</summary>
    public Vector4 InnerUv => new(
        (Region.X + Border.X) / Texture.Width,
        1f - (Region.Y + Border.Y) / Texture.Height,
        (Region.XMax - Border.Z) / Texture.Width,
        1f - (Region.YMax - Border.W) / Texture.Height);

    public override string ToString() => Name;
}
