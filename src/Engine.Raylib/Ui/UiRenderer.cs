using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a <see cref="UiDrawList"/> with Raylib: triangles batched by texture (sprites, nine-slices and fills are all
/// triangles; texts sample the glyph atlases), clips kept on a stack of its own because Raylib's scissor does not
/// nest, and canvas units scaled to window pixels with y flipped (UI space is y up, the window y down). Textures
/// come from the window's <see cref="GpuResourceCache"/>, which uploads them on first use and again when their
/// pixels change. Call on the window's thread, between BeginDrawing and EndDrawing.
/// </summary>
public sealed class UiRenderer
{
    // rlgl's quad mode. Triangles go out as quads with the last corner repeated, as Raylib's own shapes do: a texture
    // change inside rlgl's triangle mode starts a draw call in quad mode, which would garble them.
    private const int QuadsMode = 0x0007;
    private const int BatchVertices = 3 * 1024;

    // rlgl keeps 256 draw calls per batch and, when that runs out inside Begin/End, restarts the batch in its
    // default mode, so triangles would be drawn as quads: flush well before the limit, outside Begin/End.
    private const int DrawsPerFlush = 100;
    private int drawsSinceFlush;

    private readonly GpuResourceCache gpu;
    private readonly List<Rect> clips = new();

    /// <summary>A renderer that uploads its textures through the window's shared cache.</summary>
    public UiRenderer(GpuResourceCache gpu)
    {
        ArgumentNullException.ThrowIfNull(gpu);
        this.gpu = gpu;
    }

    /// <summary>Draws the list into a window of <paramref name="screenSize"/> pixels.</summary>
    public void Draw(UiDrawList list, Vector2 screenSize)
    {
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
        uint textureId = command.Texture is { } ui ? gpu.Texture(ui) : command.Source is { } source ? gpu.Texture(source) : Rlgl.GetTextureIdDefault();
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
}
