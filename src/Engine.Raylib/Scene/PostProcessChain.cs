using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

using GpuRenderTexture = Raylib_cs.RenderTexture2D;

/// <summary>
/// The post-processing chain over the picture of the window's cameras, drawn onto the window at its full size:
/// bloom (a thresholded smaller copy blurred down a pyramid and built back up with the scatter), then one composite
/// pass (glow added, exposure, tone mapping and grading through the look-up table the engine bakes), then the camera's
/// anti-aliasing. Without effects it only stretches the picture over the window (render scale). A pass whose shader
/// does not compile is left out, once said.
/// </summary>
internal sealed unsafe class PostProcessChain : IDisposable
{
    private const int MaxLevels = 16;

    private readonly EffectProgram prefilter = new("bloom", null, PostProcessShaders.Prefilter);
    private readonly EffectProgram down = new("bloom", null, PostProcessShaders.Down);
    private readonly EffectProgram prefilterQuarter = new("bloom", null, PostProcessShaders.PrefilterQuarter);
    private readonly EffectProgram up = new("bloom", null, PostProcessShaders.Up);
    private readonly EffectProgram upBilinear = new("bloom", null, PostProcessShaders.UpBilinear);
    private readonly EffectProgram upWide = new("bloom", null, PostProcessShaders.UpWide);
    private readonly EffectProgram?[] composites = new EffectProgram?[8];
    private readonly EffectProgram fxaa = new("anti-aliasing", null, PostProcessShaders.Fxaa);
    private readonly GpuRenderTexture?[] downLevels = new GpuRenderTexture?[MaxLevels];
    private readonly GpuRenderTexture?[] upLevels = new GpuRenderTexture?[MaxLevels];
    private readonly (int W, int H)[] levelSizes = new (int W, int H)[MaxLevels];
    private GpuRenderTexture? graded;
    private uint lut;
    private PostProcessSettings.LookUpKey? lutKey;
    private bool lutHdr;

    /// <summary>
    /// Draws <paramref name="scene"/> (the window cameras' picture, <paramref name="hdr"/> when in half floats) onto
    /// the bound window framebuffer of that size through <paramref name="settings"/> (null: no effects).
    /// </summary>
    public void Run(Raylib_cs.Texture2D scene, bool hdr, PostProcessSettings? settings, int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        uint bloom = settings is { BloomOn: true } && BloomReady(settings.BloomHighQuality) ? Bloom(scene, hdr, settings) : 0;
        if (settings is not null)
        {
            EnsureLut(settings, hdr);
        }
        bool lookUp = settings is { HasLookUp: true } && lut != 0;
        var uber = settings is not null && (bloom != 0 || lookUp || settings.PostExposure != 0f)
            ? CompositeFor(bloom != 0, lookUp, hdr)
            : null;
        bool antialias = settings is { Antialiasing: not AntialiasingMode.None } && fxaa.Ready;
        uint source = scene.Id;
        int sourceWidth = scene.Width, sourceHeight = scene.Height;
        if (uber is not null)
        {
            if (antialias)
            {
                var into = Level(ref graded, scene.Width, scene.Height, hdr: false);
                RL.BeginTextureMode(into);
                Composite(uber, scene, bloom, settings!);
                RL.EndTextureMode();
                source = into.Texture.Id;
            }
            else
            {
                Window(windowWidth, windowHeight);
                Composite(uber, scene, bloom, settings!);
                Restore();
                return;
            }
        }
        Window(windowWidth, windowHeight);
        if (antialias)
        {
            RL.BeginShaderMode(fxaa.Shader);
            fxaa.Set("uTexel", new Vector2(1f / sourceWidth, 1f / sourceHeight));
            // The subpixel morphological mode is drawn as this filter searching twice as far along edges: its
            // precomputed area and search tables are not shipped, and this is the nearest the backend draws.
            bool wide = settings!.Antialiasing == AntialiasingMode.SubpixelMorphologicalAntiAliasing;
            fxaa.Set("uSpan", wide ? 16f : 8f);
            fxaa.Set("uReduceMin", wide ? 1f / 256f : 1f / 128f);
            SceneRenderer.DrawQuad(source);
            RL.EndShaderMode();
        }
        else
        {
            SceneRenderer.DrawQuad(source);
        }
        Restore();
    }

    private bool BloomReady(bool high) => down.Ready && (high ? prefilter.Ready && up.Ready : prefilterQuarter.Ready && upBilinear.Ready && upWide.Ready);

    private static void Window(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
    }

    private static void Restore()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The composite program of that variant, compiled on first use; null when it does not compile.</summary>
    private EffectProgram? CompositeFor(bool bloom, bool lookUp, bool hdr)
    {
        int key = (bloom ? 1 : 0) | (lookUp ? 2 : 0) | (hdr ? 4 : 0);
        var program = composites[key] ??= new EffectProgram("colour grading", null, PostProcessShaders.Composite(bloom, lookUp, hdr));
        return program.Ready ? program : null;
    }

    private void Composite(EffectProgram uber, Raylib_cs.Texture2D scene, uint bloom, PostProcessSettings settings)
    {
        RL.BeginShaderMode(uber.Shader);
        var tint = settings.BloomTint;
        float k = settings.BloomIntensity;
        uber.Set("uBloomTint", new Vector3(tint.R * k, tint.G * k, tint.B * k));
        uber.Set("uGrade", new Vector2(MathF.Pow(2f, settings.PostExposure), ColorGrading.LutSize));
        if (bloom != 0)
        {
            uber.SetTexture("uBloom", bloom);
        }
        if (lut != 0)
        {
            uber.SetTexture("uLut", lut);
        }
        SceneRenderer.DrawQuad(scene.Id);
        RL.EndShaderMode();
    }

    /// <summary>
    /// The glow of <paramref name="scene"/>. High-quality filtering starts the pyramid at half the scene's size and
    /// spreads each level up by a tent of four taps. Without it (the mobile setting) the pyramid starts at a quarter,
    /// the first step averaging four bilinear taps (a 4 x 4 box of the scene); the lowest level is not drawn but read
    /// as a wide blur of the one above it, and each level goes up by one bilinear tap. Each pass also pays a fixed
    /// cost for its target switch, so the half-size level, its upsample and the lowest level's pair of passes were
    /// the dearest; at the glow's width what they added is hard to see.
    /// </summary>
    private uint Bloom(Raylib_cs.Texture2D scene, bool hdr, PostProcessSettings settings)
    {
        bool high = settings.BloomHighQuality;
        int w = Math.Max(1, scene.Width / 2), h = Math.Max(1, scene.Height / 2);
        int levels = (int)MathF.Floor(MathF.Log2(Math.Max(w, h)) - 1f) - settings.BloomSkipIterations;
        if (!high)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            levels--;
        }
        levels = Math.Clamp(levels, 1, MaxLevels);
        float threshold = ColorGrading.Decode(settings.BloomThreshold);
        float scatter = 0.05f + 0.9f * settings.BloomScatter;
        var start = high ? prefilter : prefilterQuarter;
        Begin(Level(ref downLevels[0], w, h, hdr), start);
        start.Set("uTexel", new Vector2(1f / scene.Width, 1f / scene.Height));
        start.Set("uThreshold", new Vector3(threshold, threshold * 0.5f, settings.BloomClamp));
        End(scene.Id);
        // Without high quality the lowest level is the wide blur below, not a pass of its own.
        int drawn = high || levels == 1 ? levels : levels - 1;
        var sizes = levelSizes;
        sizes[0] = (w, h);
        for (int i = 1; i < levels; i++)
        {
            sizes[i] = (Math.Max(1, sizes[i - 1].W / 2), Math.Max(1, sizes[i - 1].H / 2));
        }
        for (int i = 1; i < drawn; i++)
        {
            Begin(Level(ref downLevels[i], sizes[i].W, sizes[i].H, hdr), down);
            down.Set("uTexel", new Vector2(1f / sizes[i - 1].W, 1f / sizes[i - 1].H));
            End(downLevels[i - 1]!.Value.Texture.Id);
        }
        uint last = downLevels[drawn - 1]!.Value.Texture.Id;
        int next = levels - 2;
        if (drawn < levels)
        {
            var (lw, lh) = sizes[next];
            var into = Level(ref upLevels[next], lw, lh, hdr);
            Begin(into, upWide);
            upWide.Set("uTexel", new Vector2(1.5f / lw, 1.5f / lh));
            upWide.Set("uScatter", scatter);
            End(last);
            last = into.Texture.Id;
            next--;
        }
        for (int i = next; i >= 0; i--)
        {
            var into = Level(ref upLevels[i], sizes[i].W, sizes[i].H, hdr);
            var spread = high ? up : upBilinear;
            Begin(into, spread);
            if (high)
            {
                up.Set("uTexel", new Vector2(0.5f / sizes[i + 1].W, 0.5f / sizes[i + 1].H));
            }
            spread.Set("uScatter", scatter);
            spread.SetTexture("uHigh", downLevels[i]!.Value.Texture.Id);
            End(last);
            last = into.Texture.Id;
        }
        return last;
    }

    private static void Begin(GpuRenderTexture into, EffectProgram program)
    {
        RL.BeginTextureMode(into);
        RL.BeginShaderMode(program.Shader);
    }

    private static void End(uint source)
    {
        SceneRenderer.DrawQuad(source);
        RL.EndShaderMode();
        RL.EndTextureMode();
    }

    private void EnsureLut(PostProcessSettings settings, bool hdr)
    {
        if (!settings.HasLookUp || (lut != 0 && lutKey == settings.LookUp && lutHdr == hdr))
        {
            return;
        }
        var bytes = ColorGrading.BuildLut(settings, hdr);
        int n = ColorGrading.LutSize;
        if (lut == 0)
        {
            fixed (byte* data = bytes)
            {
                lut = Rlgl.LoadTexture(data, n * n, n, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            var texture = new Raylib_cs.Texture2D { Id = lut, Width = n * n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
        }
        else
        {
            var texture = new Raylib_cs.Texture2D { Id = lut, Width = n * n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            fixed (byte* data = bytes)
            {
                RL.UpdateTexture(texture, data);
            }
        }
        (lutKey, lutHdr) = (settings.LookUp, hdr);
    }

    /// <summary>The level target, made again when its size or kind changed.</summary>
    private static GpuRenderTexture Level(ref GpuRenderTexture? slot, int width, int height, bool hdr)
    {
        var format = hdr ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
        if (slot is { } held && held.Texture.Width == width && held.Texture.Height == height && held.Texture.Format == format)
        {
            return held;
        }
        if (slot is { } old)
        {
            RL.UnloadRenderTexture(old);
        }
        var made = GpuTargets.Load(width, height, hdr, withDepth: false);
        slot = made;
        return made;
    }

    public void Dispose()
    {
        foreach (var level in downLevels.Concat(upLevels).Append(graded))
        {
            if (level is { } target)
            {
                RL.UnloadRenderTexture(target);
            }
        }
        if (lut != 0)
        {
            Rlgl.UnloadTexture(lut);
        }
        prefilter.Dispose();
        prefilterQuarter.Dispose();
        down.Dispose();
        up.Dispose();
        upBilinear.Dispose();
        upWide.Dispose();
        foreach (var program in composites)
        {
            program?.Dispose();
        }
        fxaa.Dispose();
    }
}
