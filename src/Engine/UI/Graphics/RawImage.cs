using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a whole texture, or the part of it given by <see cref="UvRect"/> (fractions, y up from the bottom edge).</summary>
public sealed class RawImage : Graphic
{
    private UiTexture? texture;
    private UiRect uvRect = new(0, 0, 1, 1);

    public UiTexture? Texture
    {
        get => texture;
        set
        {
            if (ReferenceEquals(texture, value))
            {
                return;
            }
            texture = value;
            SetVerticesDirty();
        }
    }

    public UiRect UvRect
    {
        get => uvRect;
        set
        {
            uvRect = value;
            SetVerticesDirty();
        }
    }

    public override UiTexture? MainTexture => texture;

    public void SetNativeSize()
    {
        if (texture is not null)
        {
            RectTransform.SizeDelta = new Vector2(texture.Width * uvRect.Width, texture.Height * uvRect.Height);
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        vh.AddRect(r.Min, r.Max, Color.ToRgba32(),
            new Vector2(uvRect.XMin, 1f - uvRect.YMin),
            new Vector2(uvRect.XMax, 1f - uvRect.YMax));
    }
}
