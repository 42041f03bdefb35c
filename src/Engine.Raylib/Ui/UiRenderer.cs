using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

using GpuTexture = Raylib_cs.Texture2D;
using RlImage = Raylib_cs.Image;

/// <summary>
/// Draws a <see cref="UiDrawList"/> with Raylib: triangles batched by texture (sprites, nine-slices and fills are all
/// triangles; texts sample the glyph atlases), clips kept on a stack of its own because Raylib's scissor does not
/// nest, and canvas units scaled to window pixels with y flipped (UI space is y up, the window y down). Textures
/// are uploaded on first use and again when their pixels change. Call on the window's thread, between
/// BeginDrawing and EndDrawing.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    // rlgl's quad mode. Triangles go out as quads with the last corner repeated, as Raylib's own shapes do: a texture
    // change inside rlgl's triangle mode starts a draw call in quad mode, which would garble them.
    private const int QuadsMode = 0x0007;
    private const int BatchVertices = 3 * 1024;

    // rlgl keeps 256 draw calls per batch and, when that runs out inside Begin/End, restarts the batch in its
    // default mode, so triangles would be drawn as quads: flush well before the limit, outside Begin/End.
    private const int DrawsPerFlush = 100;
    private int drawsSinceFlush;

    private readonly Dictionary<UiTexture, Uploaded> uiTextures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, Uploaded> engineTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rect> clips = new();
    private byte[] scratch = Array.Empty<byte>();

    // Textures not drawn for this many frames (and destroyed engine textures) are released from the GPU.
    private const int IdleFramesBeforeRelease = 600;
    private const int SweepInterval = 120;
    private long frame;
    private readonly List<object> released = new();

    private sealed class Uploaded
    {
        public GpuTexture Texture;
        public int Version;
        public long LastUsed;
    }

    /// <summary>Draws the list into a window of <paramref name="screenSize"/> pixels.</summary>
    public void Draw(UiDrawList list, Vector2 screenSize)
    {
        frame++;
        if (frame % SweepInterval == 0)
        {
            ReleaseIdle();
        }
        if (list.Commands.Count == 0)
        {
            return;
        }
        var vertices = CollectionsMarshal.AsSpan(list.Vertices);
        var indices = CollectionsMarshal.AsSpan(list.Indices);
        clips.Clear();
        float height = screenSize.Y;
        Rlgl.DrawRenderBatchActive();
        drawsSinceFlush = 0;
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var command in list.Commands)
            {
                switch (command.Kind)
                {
                    case UiDrawCommandKind.PushClip:
                        clips.Add(command.Clip ?? new Rect(0, 0, screenSize.X / command.Scale, height / command.Scale));
                        ApplyClip(clips[^1], command.Scale, height);
                        break;
                    case UiDrawCommandKind.PopClip:
                        if (clips.Count > 0)
                        {
                            clips.RemoveAt(clips.Count - 1);
                        }
                        if (clips.Count == 0)
                        {
                            RL.EndScissorMode();
                        }
                        else
                        {
                            ApplyClip(clips[^1], command.Scale, height);
                        }
                        break;
                    default:
                        DrawTriangles(vertices, indices, command, height);
                        break;
                }
            }
        }
        finally
        {
            if (clips.Count > 0)
            {
                RL.EndScissorMode();
                clips.Clear();
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void ApplyClip(Rect clip, float scale, float height)
    {
        int x0 = (int)MathF.Floor(clip.X * scale);
        int x1 = (int)MathF.Ceiling((clip.X + clip.Width) * scale);
        int top = (int)MathF.Floor(height - (clip.Y + clip.Height) * scale);
        int bottom = (int)MathF.Ceiling(height - clip.Y * scale);
        RL.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    private void DrawTriangles(ReadOnlySpan<UiDrawVertex> vertices, ReadOnlySpan<int> indices, in UiDrawCommand command, float height)
    {
        uint textureId = command.Texture is { } ui ? Upload(ui) : command.Source is { } source ? Upload(source) : Rlgl.GetTextureIdDefault();
        float scale = command.Scale;
        int end = command.IndexStart + command.IndexCount;
        for (int start = command.IndexStart; start < end; start += BatchVertices)
        {
            int count = Math.Min(BatchVertices, end - start);
            count -= count % 3;
            if (count <= 0)
            {
                break;
            }
            if (++drawsSinceFlush >= DrawsPerFlush)
            {
                Rlgl.DrawRenderBatchActive();
                drawsSinceFlush = 0;
            }
            Rlgl.CheckRenderBatchLimit(count / 3 * 4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(QuadsMode);
            for (int i = start; i < start + count; i += 3)
            {
                Emit(vertices[indices[i]], scale, height);
                Emit(vertices[indices[i + 1]], scale, height);
                ref readonly var last = ref vertices[indices[i + 2]];
                Emit(last, scale, height);
                Emit(last, scale, height);
            }
            Rlgl.End();
        }
    }

    private static void Emit(in UiDrawVertex v, float scale, float height)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X * scale, height - v.Position.Y * scale);
    }

    private unsafe uint Upload(UiTexture texture)
    {
        if (uiTextures.TryGetValue(texture, out var up) && up.Version == texture.Version)
        {
            up.LastUsed = frame;
            return up.Texture.Id;
        }
        byte[] data;
        PixelFormat format;
        if (texture.Format == UiTextureFormat.Alpha8)
        {
            // Coverage becomes white with that alpha, so vertex colours tint glyphs.
            int n = texture.Width * texture.Height;
            if (scratch.Length < n * 2)
            {
                scratch = new byte[n * 2];
            }
            var src = texture.Pixels;
            for (int i = 0; i < n; i++)
            {
                scratch[2 * i] = 255;
                scratch[2 * i + 1] = src[i];
            }
            data = scratch;
            format = PixelFormat.UncompressedGrayAlpha;
        }
        else
        {
            data = texture.Pixels;
            format = PixelFormat.UncompressedR8G8B8A8;
        }
        fixed (byte* p = data)
        {
            if (up is null)
            {
                var image = new RlImage { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = format };
                var t = RL.LoadTextureFromImage(image);
                RL.SetTextureFilter(t, TextureFilter.Bilinear);
                up = new Uploaded { Texture = t };
                uiTextures[texture] = up;
            }
            else
            {
                RL.UpdateTexture(up.Texture, p);
            }
        }
        up.Version = texture.Version;
        up.LastUsed = frame;
        return up.Texture.Id;
    }

    /// <summary>Unloads textures that are destroyed or have not been drawn for a while; they upload again if drawn.</summary>
    private void ReleaseIdle()
    {
        released.Clear();
        foreach (var (key, up) in uiTextures)
        {
            if (frame - up.LastUsed > IdleFramesBeforeRelease)
            {
                released.Add(key);
            }
        }
        foreach (var key in released)
        {
            RL.UnloadTexture(uiTextures[(UiTexture)key].Texture);
            uiTextures.Remove((UiTexture)key);
        }
        released.Clear();
        foreach (var (key, up) in engineTextures)
        {
            if (!key.IsAlive || frame - up.LastUsed > IdleFramesBeforeRelease)
            {
                released.Add(key);
            }
        }
        foreach (var key in released)
        {
            RL.UnloadTexture(engineTextures[(Texture)key].Texture);
            engineTextures.Remove((Texture)key);
        }
        released.Clear();
    }

    private unsafe uint Upload(Texture texture)
    {
        if (engineTextures.TryGetValue(texture, out var up) && up.Version == texture.Version)
        {
            up.LastUsed = frame;
            return up.Texture.Id;
        }
        if (texture is not Engine.Texture2D t2d)
        {
            return Rlgl.GetTextureIdDefault();
        }
        // Rows go up in memory as they do in the picture, so v = 0 is the bottom row here too.
        var pixels = t2d.GetPixels32();
        fixed (Color32* p = pixels)
        {
            if (up is null || up.Texture.Width != t2d.Width || up.Texture.Height != t2d.Height)
            {
                if (up is not null)
                {
                    RL.UnloadTexture(up.Texture);
                }
                var image = new RlImage { Data = p, Width = t2d.Width, Height = t2d.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var t = RL.LoadTextureFromImage(image);
                RL.SetTextureFilter(t, t2d.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                up = new Uploaded { Texture = t };
                engineTextures[texture] = up;
            }
            else
            {
                RL.UpdateTexture(up.Texture, p);
            }
        }
        up.Version = texture.Version;
        up.LastUsed = frame;
        return up.Texture.Id;
    }

    public void Dispose()
    {
        foreach (var up in uiTextures.Values)
        {
            RL.UnloadTexture(up.Texture);
        }
        foreach (var up in engineTextures.Values)
        {
            RL.UnloadTexture(up.Texture);
        }
        uiTextures.Clear();
        engineTextures.Clear();
    }
}
