using System.Numerics;
using Engine;

namespace App.Data.Content.Textures;

/// <summary>
/// A region of an engine texture to show, with its pivot as a fraction of the region (0.5, 0.5 is the centre). The
/// region is in pixels from the texture's bottom-left corner. <see cref="ToUiSprite"/> gives the UI's own sprite.
/// </summary>
public sealed class TextureSprite
{
    public TextureSprite(Texture2D texture, Rect rect, Vector2 pivot)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
    }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>A UI sprite holding a copy of the region's pixels, or null once the texture is destroyed.</summary>
    public UiSprite? ToUiSprite()
    {
        if (!Texture.IsAlive)
        {
            return null;
        }
        int x0 = (int)Rect.X;
        int y0 = (int)Rect.Y;
        int w = (int)Rect.Width;
        int h = (int)Rect.Height;
        var source = Texture.GetPixels32();
        var bytes = new byte[w * h * 4];
        int i = 0;
        // The UI's pictures run top row first; engine textures bottom row first.
        for (int row = h - 1; row >= 0; row--)
        {
            for (int col = 0; col < w; col++)
            {
                var p = source[(y0 + row) * Texture.Width + x0 + col];
                bytes[i++] = p.R;
                bytes[i++] = p.G;
                bytes[i++] = p.B;
                bytes[i++] = p.A;
            }
        }
        return new UiSprite(new UiTexture(w, h, UiTextureFormat.Color32, bytes, Texture.Name), name: Texture.Name);
    }
}
