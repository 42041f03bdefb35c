using System.Numerics;
using Engine;
using App.Core.LayerTags;
using App.Data.Content.Textures;

namespace KYZ;

/// <summary>
/// Texture operations on the CPU: resampling, centred crops, copies, sprites and camera capture. Textures are RGBA32
/// with pixel (0, 0) at the bottom left. Main thread only.
/// </summary>
public static class TextureUtils
{
    /// <summary>
    /// Reads one frame of a camera into a new texture of the given size; none set: the engine's
    /// <see cref="Graphics.RenderCamera"/>, when a window draws this world's cameras.
    /// </summary>
    internal static Func<Camera, int, int, Texture2D?>? CameraFrameReader { get; set; }

    internal static void ResetForNewWorld() => CameraFrameReader = null;

    /// <summary>Scales both sides by <paramref name="scale"/> (rounded, halves to even), then resamples.</summary>
    public static void ResizeTexture(Texture2D source, ImageFilterMode filterMode, float scale, Action<Texture2D>? finish, bool tailor = false) =>
        ResizeTexture(source, filterMode, new Vector2(source.Width * scale, source.Height * scale), finish, tailor);

    /// <summary>
    /// Resamples <paramref name="source"/> to <paramref name="newSize"/> (rounded, halves to even) into a new RGBA32
    /// texture without mipmaps; with <paramref name="tailor"/> the result is cut to its centred square.
    /// <see cref="ImageFilterMode.Average"/> gives opaque white wherever the averaged box starts fully transparent.
    /// </summary>
    public static void ResizeTexture(Texture2D source, ImageFilterMode filterMode, Vector2 newSize, Action<Texture2D>? finish, bool tailor = false)
    {
        int newWidth = Math.Max(1, (int)MathF.Round(newSize.X, MidpointRounding.ToEven));
        int newHeight = Math.Max(1, (int)MathF.Round(newSize.Y, MidpointRounding.ToEven));
        int sw = source.Width;
        int sh = source.Height;
        var src = source.GetPixels();
        var result = new Color[newWidth * newHeight];
        for (int py = 0; py < newHeight; py++)
        {
            for (int px = 0; px < newWidth; px++)
            {
                float x = (float)px / newWidth * sw;
                float y = (float)py / newHeight * sh;
                result[py * newWidth + px] = filterMode switch
                {
                    ImageFilterMode.Nearest => At(src, sw, sh, (int)MathF.Round(x, MidpointRounding.ToEven), (int)MathF.Round(y, MidpointRounding.ToEven)),
                    ImageFilterMode.Biliner => Bilinear(src, sw, sh, x, y),
                    _ => Average(src, sw, sh, x, y, sw / (float)newWidth * 0.5f, sh / (float)newHeight * 0.5f),
                };
            }
        }
        var texture = new Texture2D(newWidth, newHeight, TextureFormat.RGBA32, mipChain: false);
        texture.SetPixels(result);
        texture.Apply();
        if (tailor)
        {
            TailorTexture(texture, finish, destroy: true);
        }
        else
        {
            finish?.Invoke(texture);
        }
    }

    /// <summary>
    /// A new texture of the source's centred square (side min(width, height)), same format, no mipmaps; with
    /// <paramref name="destroy"/> the source is destroyed at the end of the frame.
    /// </summary>
    public static void TailorTexture(Texture2D source, Action<Texture2D>? finish, bool destroy)
    {
        int side = Math.Min(source.Width, source.Height);
        var square = Block(source, source.Width / 2 - side / 2, source.Height / 2 - side / 2, side, side);
        finish?.Invoke(square);
        if (destroy)
        {
            EngineObject.Destroy(source);
        }
    }

    /// <summary>
    /// On a portrait screen, the source's centred block as wide as the screen's shape gives at the source's full
    /// height; on any other screen a copy of the whole source.
    /// </summary>
    public static void GetScreenSizeTexture(Texture2D source, Action<Texture2D>? finish)
    {
        int width = source.Width;
        if (Screen.Width < Screen.Height && Screen.Height > 0)
        {
            width = Math.Clamp((int)MathF.Round((float)Screen.Width / Screen.Height * source.Height), 1, source.Width);
        }
        finish?.Invoke(Block(source, source.Width / 2 - width / 2, 0, width, source.Height));
    }

    /// <summary>A square texture unchanged, else a new texture of its centred square.</summary>
    public static Texture2D GetNormalTextureWithoutDestroy(Texture2D texture)
    {
        if (texture.Width == texture.Height)
        {
            return texture;
        }
        int side = Math.Min(texture.Width, texture.Height);
        return Block(texture, texture.Width / 2 - side / 2, texture.Height / 2 - side / 2, side, side);
    }

    /// <summary>As <see cref="GetNormalTextureWithoutDestroy"/>; a non-square source is destroyed at once.</summary>
    public static Texture2D GetNormalTexture(Texture2D texture)
    {
        var result = GetNormalTextureWithoutDestroy(texture);
        if (!ReferenceEquals(result, texture))
        {
            EngineObject.DestroyImmediate(texture);
        }
        return result;
    }

    /// <summary>Scales the short side to <paramref name="side"/> (averaging), destroys the source and finishes with the centred square.</summary>
    public static void ResizeTextureAsSquare(Texture2D texture, int side, Action<Texture2D>? finish)
    {
        float scale = (float)side / Math.Min(texture.Width, texture.Height);
        ResizeTexture(texture, ImageFilterMode.Average, new Vector2(texture.Width * scale, texture.Height * scale), resized =>
        {
            EngineObject.DestroyImmediate(texture);
            finish?.Invoke(GetNormalTexture(resized));
        });
    }

    /// <summary>
    /// The capture size: the rectangle as given unless it is all zeros, which means the screen, scaled with
    /// <paramref name="scale"/> so that its long side is 2560.
    /// </summary>
    public static Rect CaptureRect(bool scale, Rect rect, int screenWidth, int screenHeight)
    {
        if (rect.X != 0 || rect.Y != 0 || rect.Width != 0 || rect.Height != 0)
        {
            return rect;
        }
        float w = screenWidth;
        float h = screenHeight;
        if (scale && h > 0 && w > 0)
        {
            float aspect = w / h;
            (w, h) = w > h ? (2560f, MathF.Floor(2560f / aspect)) : (MathF.Floor(aspect * 2560f), 2560f);
        }
        return new Rect(0, 0, w, h);
    }

    /// <summary>The culling mask of the named layers: bit (layer number mod 32) for each; 0 for none.</summary>
    public static int CullingMaskOf(IEnumerable<CameraCullingMask>? layers)
    {
        int mask = 0;
        foreach (var layer in layers ?? Enumerable.Empty<CameraCullingMask>())
        {
            mask |= 1 << ((int)layer % 32);
        }
        return mask;
    }

    /// <summary>
    /// One frame of <paramref name="camera"/> (or the main camera) showing only <paramref name="layers"/> on
    /// transparent black, read into a new texture. The culling mask is restored afterwards; the clear mode and
    /// background stay as set here.
    /// </summary>
    /// <remarks>
    /// The frame is drawn and read back by the window's scene layer. Without a window (headless) nothing draws cameras:
    /// every call answers null with a warning saying so, and callers must treat null as "no picture".
    /// </remarks>
    public static Texture2D? GetTextureByCamera(Camera? camera, bool scale, Rect rect, List<CameraCullingMask>? layers)
    {
        camera ??= Camera.Main;
        if (camera is null || !camera.IsAlive)
        {
            Log.Error("TextureUtils.GetTextureByCamera: no camera.");
            return null;
        }
        if ((CameraFrameReader ?? (Graphics.HasBackend ? Graphics.RenderCamera : null)) is not { } read)
        {
            Log.Warning("TextureUtils.GetTextureByCamera: nothing draws cameras here (no window), so no picture of the camera can be taken.");
            return null;
        }
        int oldMask = camera.CullingMask;
        camera.CullingMask = CullingMaskOf(layers);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        var size = CaptureRect(scale, rect, Screen.Width, Screen.Height);
        try
        {
            int w = (int)size.Width;
            int h = (int)size.Height;
            return w > 0 && h > 0 ? read(camera, w, h) : null;
        }
        finally
        {
            camera.CullingMask = oldMask;
        }
    }

    /// <summary>A new RGBA32 copy of a texture.</summary>
    public static Texture2D TextureToTexture2D(Texture2D texture)
    {
        var copy = new Texture2D(texture.Width, texture.Height, TextureFormat.RGBA32, mipChain: false);
        copy.SetPixels32(texture.GetPixels32());
        copy.Apply();
        return copy;
    }

    /// <summary>A sprite of the whole texture with its pivot in the centre.</summary>
    public static TextureSprite GetSpriteByTexture(Texture2D texture) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public static void DestoryTexture(Texture? texture)
    {
        if (texture is not null && texture.IsAlive)
        {
            EngineObject.Destroy(texture);
        }
    }

    public static void DestoryTextureList(List<Texture2D>? textures)
    {
        if (textures is null)
        {
            return;
        }
        foreach (var texture in textures)
        {
            DestoryTexture(texture);
        }
        textures.Clear();
    }

    internal static Texture2D Block(Texture2D source, int x0, int y0, int width, int height)
    {
        var src = source.GetPixels32();
        var block = new Color32[width * height];
        for (int row = 0; row < height; row++)
        {
            Array.Copy(src, (y0 + row) * source.Width + x0, block, row * width, width);
        }
        var result = new Texture2D(width, height, source.Format, mipChain: false);
        result.SetPixels32(block);
        result.Apply();
        return result;
    }

    private static Color At(Color[] src, int w, int h, int x, int y) => src[Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)];

    private static Color Bilinear(Color[] src, int w, int h, float x, float y)
    {
        int x0 = (int)MathF.Floor(x);
        int x1 = (int)MathF.Ceiling(x);
        int y0 = (int)MathF.Floor(y);
        int y1 = (int)MathF.Ceiling(y);
        float fx = Math.Clamp(x - x0, 0f, 1f);
        float fy = Math.Clamp(y - y0, 0f, 1f);
        var bottom = Color.LerpUnclamped(At(src, w, h, x0, y0), At(src, w, h, x1, y0), fx);
        var top = Color.LerpUnclamped(At(src, w, h, x0, y1), At(src, w, h, x1, y1), fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    private static Color Average(Color[] src, int w, int h, float x, float y, float rx, float ry)
    {
        int rowFrom = Math.Max((int)MathF.Floor(y - ry), 0);
        int rowTo = Math.Min((int)MathF.Ceiling(y + ry), h);
        int colFrom = Math.Max((int)MathF.Floor(x - rx), 0);
        int colTo = Math.Min((int)MathF.Ceiling(x + rx), w);
        Vector4 sum = Vector4.Zero;
        int count = 0;
        for (int row = rowFrom; row < rowTo; row++)
        {
            for (int col = colFrom; col < colTo; col++)
            {
                var c = src[row * w + col];
                sum += new Vector4(c.R, c.G, c.B, c.A);
                count++;
                if (sum.W == 0f)
                {
                    sum = new Vector4(255f);
                }
            }
        }
        if (count == 0)
        {
            return new Color(0f, 0f, 0f, 0f);
        }
        var mean = Vector4.Min(sum / count, Vector4.One);
        return new Color(mean.X, mean.Y, mean.Z, mean.W);
    }
}
