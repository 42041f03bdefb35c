using Engine.Raylib.Native;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

using GpuRenderTexture = Raylib_cs.RenderTexture2D;

/// <summary>
/// Where the cameras that draw into the window draw instead, when the frame needs a picture of its own to work on:
/// at the pipeline's render scale, in half floats for HDR, multisampled for MSAA (drawn into a multisampled buffer
/// and resolved into the picture that the post-processing chain reads). Made again only when its size or kind
/// changes.
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;

    private GpuRenderTexture resolved;
    private uint msaaFramebuffer;
    private uint msaaColor;
    private uint msaaDepth;
    private bool made;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Hdr { get; private set; }

    /// <summary>Samples per pixel actually in use (1 when MSAA is off or not to be had).</summary>
    public int Samples { get; private set; } = 1;

    /// <summary>The single-sample picture: what the chain reads once <see cref="Resolve"/> ran.</summary>
    public Raylib_cs.Texture2D Picture => resolved.Texture;

    /// <summary>The target drawing goes into: the multisampled one with MSAA, else the picture itself.</summary>
    public GpuRenderTexture DrawTarget => msaaFramebuffer != 0
        ? new GpuRenderTexture { Id = msaaFramebuffer, Texture = resolved.Texture, Depth = resolved.Depth }
        : resolved;

    /// <summary>Makes (or keeps) the target of that size and kind.</summary>
    public void Ensure(int width, int height, bool hdr, int samples)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (made && width == Width && height == Height && hdr == Hdr && (samples <= 1 ? Samples == 1 : Samples > 1 && Wanted == samples))
        {
            return;
        }
        Release();
        Width = width;
        Height = height;
        Hdr = hdr;
        Wanted = samples;
        resolved = GpuTargets.Load(width, height, hdr, withDepth: samples <= 1);
        RL.SetTextureFilter(resolved.Texture, TextureFilter.Bilinear);
        Samples = 1;
        if (samples > 1 && GlMultisample.Current is { } gl)
        {
            MakeMultisampled(gl, samples);
        }
        if (Samples == 1 && samples > 1)
        {
            // Drawing goes straight into the picture: it needs its own depth buffer then.
            RL.UnloadRenderTexture(resolved);
            resolved = GpuTargets.Load(width, height, hdr, withDepth: true);
            RL.SetTextureFilter(resolved.Texture, TextureFilter.Bilinear);
        }
        made = true;
    }

    private int Wanted { get; set; }

    private void MakeMultisampled(GlMultisample gl, int samples)
    {
        int limit = gl.SampleLimit();
        int count = Math.Min(samples, Math.Max(limit, 1));
        if (count < samples)
        {
            RenderWarnings.Say("msaa:" + samples, $"MSAA: {samples} samples per pixel are more than this GL offers ({limit}); {count} are used.");
        }
        if (count <= 1)
        {
            return;
        }
        uint framebuffer, color, depth;
        gl.GenFramebuffers(1, &framebuffer);
        gl.BindFramebuffer(GlMultisample.Framebuffer, framebuffer);
        gl.GenRenderbuffers(1, &color);
        gl.BindRenderbuffer(GlMultisample.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(GlMultisample.Renderbuffer, count, Hdr ? GlMultisample.Rgba16F : GlMultisample.Rgba8, Width, Height);
        gl.FramebufferRenderbuffer(GlMultisample.Framebuffer, GlMultisample.ColorAttachment0, GlMultisample.Renderbuffer, color);
        gl.GenRenderbuffers(1, &depth);
        gl.BindRenderbuffer(GlMultisample.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlMultisample.Renderbuffer, count, GlMultisample.DepthComponent24, Width, Height);
        gl.FramebufferRenderbuffer(GlMultisample.Framebuffer, GlMultisample.DepthAttachment, GlMultisample.Renderbuffer, depth);
        bool complete = gl.CheckFramebufferStatus(GlMultisample.Framebuffer) == GlMultisample.FramebufferComplete;
        gl.BindRenderbuffer(GlMultisample.Renderbuffer, 0);
        gl.BindFramebuffer(GlMultisample.Framebuffer, 0);
        if (!complete)
        {
            gl.DeleteRenderbuffers(1, &color);
            gl.DeleteRenderbuffers(1, &depth);
            gl.DeleteFramebuffers(1, &framebuffer);
            RenderWarnings.Say("msaa:incomplete", $"MSAA: a {count}-sample buffer could not be made here; cameras draw without MSAA.");
            return;
        }
        (msaaFramebuffer, msaaColor, msaaDepth, Samples) = (framebuffer, color, depth, count);
    }

    /// <summary>With MSAA, averages the samples into <see cref="Picture"/>; without, nothing to do.</summary>
    public void Resolve()
    {
        if (msaaFramebuffer == 0 || GlMultisample.Current is not { } gl)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, msaaFramebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, resolved.Id);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    private void Release()
    {
        if (!made)
        {
            return;
        }
        RL.UnloadRenderTexture(resolved);
        if (msaaFramebuffer != 0 && GlMultisample.Current is { } gl)
        {
            uint framebuffer = msaaFramebuffer, color = msaaColor, depth = msaaDepth;
            gl.DeleteRenderbuffers(1, &color);
            gl.DeleteRenderbuffers(1, &depth);
            gl.DeleteFramebuffers(1, &framebuffer);
        }
        (msaaFramebuffer, msaaColor, msaaDepth) = (0, 0, 0);
        made = false;
    }

    public void Dispose() => Release();
}
