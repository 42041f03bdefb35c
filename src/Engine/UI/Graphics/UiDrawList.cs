using System.Numerics;

namespace Engine;

/// <summary>A vertex of the draw list: canvas units (y up), colour, texture coordinate (v = 0 at the top row).</summary>
public struct UiDrawVertex
{
    public Vector2 Position;
    public Color32 Color;
    public Vector2 Uv;

    public UiDrawVertex(Vector2 position, Color32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}

public enum UiDrawCommandKind
{
    /// <summary>Draw <see cref="UiDrawCommand.IndexCount"/> indices from <see cref="UiDrawCommand.IndexStart"/> with the texture.</summary>
    Triangles,

    /// <summary>Clip to <see cref="UiDrawCommand.Clip"/> (already intersected with the enclosing clips) until the matching pop.</summary>
    PushClip,

    /// <summary>Go back to the enclosing clip.</summary>
    PopClip,
}

/// <summary>
/// One step of drawing. Clip rectangles are in canvas units; <see cref="Scale"/> is window pixels per unit. Triangles
/// sample <see cref="Texture"/> (the UI's own pictures: sprites, glyph atlases; v = 0 at the top row), or
/// <see cref="Source"/> (an engine texture; v = 0 at the bottom row), or neither (plain colour).
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawCommandKind Kind, UiTexture? Texture, int IndexStart, int IndexCount, Rect? Clip, float Scale, Texture? Source = null);

/// <summary>What one graphic put into the draw list, for tests and tools.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Bounds, Rect? Clip, int IndexStart, int IndexCount);

/// <summary>
/// Everything the UI draws this frame, in order, independent of any backend: vertices in canvas units, triangle
/// indices, and commands that batch triangles by texture and push and pop clip rectangles.
/// </summary>
public sealed class UiDrawList
{
    public List<UiDrawVertex> Vertices { get; } = new();
    public List<int> Indices { get; } = new();
    public List<UiDrawCommand> Commands { get; } = new();
    public List<UiDrawItem> Items { get; } = new();

    /// <summary>The window size the list was made for, in pixels.</summary>
    public Vector2 ScreenSize { get; internal set; }

    /// <summary>Grows with each rebuild; equal values mean the same content.</summary>
    public long Version { get; internal set; }

    internal void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Commands.Clear();
        Items.Clear();
    }

    /// <summary>The draw item of <paramref name="graphic"/>, if it was drawn.</summary>
    public UiDrawItem? Find(Graphic graphic)
    {
        foreach (var item in Items)
        {
            if (ReferenceEquals(item.Graphic, graphic))
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>Whether the graphic was drawn (active, visible and not clipped away).</summary>
    public bool Contains(Graphic graphic) => Find(graphic) is not null;

    /// <summary>The position of the graphic in drawing order, or -1.</summary>
    public int IndexOf(Graphic graphic)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            if (ReferenceEquals(Items[i].Graphic, graphic))
            {
                return i;
            }
        }
        return -1;
    }
}
