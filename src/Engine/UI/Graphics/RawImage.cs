using System.Numerics;

namespace Engine;

/// <summary>
/// Draws an engine texture (a photo, a video frame, a render target), whole or the part of it given by
/// <see cref="UvRect"/> in texture coordinates (fractions, v = 0 at the bottom edge).
/// </summary>
public class RawImage : Graphic
{
    private Texture? texture;
    private Rect uvRect = new(0, 0, 1, 1);

    public Texture? Texture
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

    public Rect UvRect
    {
        get => uvRect;
        set
        {
            uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? SourceTexture => texture;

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
        vh.AddRect(r.Min, r.Max, Color.ToRgba32(), new Vector2(uvRect.XMin, uvRect.YMin), new Vector2(uvRect.XMax, uvRect.YMax));
    }
}
