using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

using GpuRenderTexture = Raylib_cs.RenderTexture2D;

/// <summary>Render targets made through Raylib's GL layer, for the kinds Raylib's own loader does not make (half floats, no depth).</summary>
internal static unsafe class GpuTargets
{
    /// <summary>A colour target of that size: 8-bit RGBA or, for HDR, half-float RGBA; with a depth buffer when asked. Edges clamp.</summary>
    public static GpuRenderTexture Load(int width, int height, bool hdr, bool withDepth)
    {
        GpuRenderTexture target;
        if (!hdr && withDepth)
        {
            target = RL.LoadRenderTexture(width, height);
        }
        else
        {
            var format = hdr ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
            uint framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(framebuffer);
            uint color = Rlgl.LoadTexture(null, width, height, format, 1);
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            uint depth = 0;
            if (withDepth)
            {
                depth = Rlgl.LoadTextureDepth(width, height, true);
                Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            }
            if (!Rlgl.FramebufferComplete(framebuffer) && hdr)
            {
                // No half-float targets here: an 8-bit one draws the same, clipped at white.
                Rlgl.DisableFramebuffer();
                Rlgl.UnloadFramebuffer(framebuffer);
                RenderWarnings.Say("hdr:unsupported", "HDR: half-float render targets are not supported here; the scene is drawn in 8 bits per channel.");
                return Load(width, height, hdr: false, withDepth);
            }
            Rlgl.DisableFramebuffer();
            target = new GpuRenderTexture
            {
                Id = framebuffer,
                Texture = new Raylib_cs.Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = format },
                Depth = new Raylib_cs.Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
            };
        }
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }
}
