/*
 * Renders small scenes of coloured squares in a real window and compares mean colours or pixel
 * counts of fixed regions between pictures. Each test opens the window through WindowShots; the
 * two picture tests then pass Take a list of named steps, each changing the live scene before its
 * picture, and look the pictures up by name. Steps build on the state that earlier ones left, so
 * their order matters. Comparisons use margins against a reference picture rather than exact
 * values, and the remaining test checks how a shader that cannot compile is reported.
 */
using System.Numerics;
using static Engine.Raylib.Tests.WindowShots;

namespace Engine.Raylib.Tests;

/// <summary>
/// The post-processing chain, anti-aliasing, render scale and HDR in a real window: each effect's picture judged by
/// regions against the same frame with the effect off.
/// </summary>
[Collection(WindowCollection.Name)]
public class PostProcessingWindowTests
{
    // Where the squares land in the 200-pixel window (rows from the bottom): a camera 3 units away with a 60-degree view.
    private static readonly (int X0, int Y0, int X1, int Y1) White = (91, 126, 109, 144);
    /// <summary>
    /// The view is 2 * 3 * tan(30°) = 3.46 units high, so a unit covers 57.7 pixels. Red's centre
    /// (-0.8, -0.6) lands at (53.8, 65.4) and its half side is 14.4 pixels, giving about 39 to 68
    /// across and 51 to 80 up. Moving a square or the camera means working these boxes out again.
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1) Red = (40, 51, 68, 79);
    private static readonly (int X0, int Y0, int X1, int Y1) Grey = (132, 51, 160, 79);

    [Fact]
    public void Each_volume_effect_changes_its_part_of_the_picture_and_either_switch_turns_the_chain_off()
    {
        var (display, host, layer) = Open();
        // Locals declared with using are disposed in reverse order: the layer, then the host, and
        // the display last, once the host no longer needs it.
        using var _ = display;
        using var __ = host;
        using var ___ = layer;
        // The dark background leaves room for a glow to show around the white square.
        var camera = Eye(new Color(0.1f, 0.1f, 0.12f, 1f));
        var data = camera.SceneObject.AddComponent<CameraRenderData>();
        Square("White", new Vector3(0f, 0.6f, 0f), 0.3f, Color.White);
        Square("Red", new Vector3(-0.8f, -0.6f, 0f), 0.5f, new Color(0.8f, 0.2f, 0.2f, 1f));
        Square("Grey", new Vector3(0.8f, -0.6f, 0f), 0.5f, new Color(0.5f, 0.5f, 0.5f, 1f));
        var volume = new SceneObject("Volume").AddComponent<Volume>();
        var profile = volume.profile;

        // Camera and profile changes carry over from step to step. Bloom stays in the profile
        // through post-volume-off; from post-aces on, each step clears the profile first, so its
        // picture shows one effect alone, and relies on the camera switch turned back on in
        // post-volume-off.
        var shots = Take(host,
            ("post-off", () => { }),
            ("post-bloom", () =>
            {
                data.renderPostProcessing = true;
                var bloom = profile.Add<Bloom>();
                bloom.intensity.Override(3f);
                // White at 1.0 passes the 0.8 threshold while the background, at most 0.12, does
                // not, so the glow comes from the square.
                bloom.threshold.Override(0.8f);
            }),
            ("post-bloom-high-quality", () =>
            {
                // Fetches the Bloom added by the previous step, so its intensity and threshold
                // still apply.
                profile.TryGet<Bloom>(out var bloom);
                bloom.highQualityFiltering.Override(true);
                bloom.skipIterations.Override(1);
            }),
            ("post-camera-off", () => data.renderPostProcessing = false),
            ("post-volume-off", () =>
            {
                data.renderPostProcessing = true;
                // The camera switch is on again here, so only the inactive components can keep the
                // chain off.
                profile.components.ForEach(c => c.active = false);
            }),
            ("post-aces", () =>
            {
                profile.components.Clear();
                profile.Add<Tonemapping>().mode.Override(TonemappingMode.ACES);
            }),
            ("post-hue", () =>
            {
                profile.components.Clear();
                profile.Add<ColorAdjustments>().hueShift.Override(180f);
            }),
            ("post-saturation", () =>
            {
                profile.components.Clear();
                profile.Add<ColorAdjustments>().saturation.Override(-100f);
            }),
            ("post-warm", () =>
            {
                profile.components.Clear();
                profile.Add<WhiteBalance>().temperature.Override(80f);
            }),
            ("post-gain", () =>
            {
                profile.components.Clear();
                profile.Add<LiftGammaGain>().gain.Override(new Vector4(1f, 1f, 1f, 0.6f));
            }),
            ("post-exposure", () =>
            {
                profile.components.Clear();
                profile.Add<ColorAdjustments>().postExposure.Override(-1.5f);
            }));

        var off = shots["post-off"];
        // Grows the white box by 14 pixels on each side, to (77, 112) - (123, 158).
        var ring = (White.X0 - 14, White.Y0 - 14, White.X1 + 14, White.Y1 + 14);
        // The last argument is a hole, the square plus 2 pixels, so the square's own brightness
        // does not count as glow.
        float Glow(Texture2D p) => Mean(p, ring.Item1, ring.Item2, ring.Item3, ring.Item4, (White.X0 - 2, White.Y0 - 2, White.X1 + 2, White.Y1 + 2)).X;
        foreach (var name in new[] { "post-bloom", "post-bloom-high-quality" })
        {
            Assert.True(Glow(shots[name]) > Glow(off) + 20f, $"{name} brightens around the white square: {Glow(off)} -> {Glow(shots[name])}");
            // This corner lies clear of all three squares, so a bloom that lifted the whole
            // picture would show here.
            Assert.True(Mean(shots[name], 2, 2, 30, 30).X < Mean(off, 2, 2, 30, 30).X + 4f, $"{name} leaves the dark corner far from it alone");
        }

        foreach (var name in new[] { "post-camera-off", "post-volume-off" })
        {
            // The whole-picture mean alone is a weak test: the ring's box is about 5% of the
            // picture, so 20 levels more there move it by only about 1 per channel. The ring is
            // therefore checked separately below.
            Assert.True(Vector3.Distance(Mean(shots[name], 0, 0, Size, Size), Mean(off, 0, 0, Size, Size)) < 2f, $"{name}: the chain is off");
            Assert.True(Math.Abs(Glow(shots[name]) - Glow(off)) < 3f, $"{name}: no glow");
        }

        // Two pixels are cut from each side so that a slightly shifted edge does not mix
        // background into the mean.
        var whiteOff = Mean(off, White.X0 + 2, White.Y0 + 2, White.X1 - 2, White.Y1 - 2);
        var whiteAces = Mean(shots["post-aces"], White.X0 + 2, White.Y0 + 2, White.X1 - 2, White.Y1 - 2);
        Assert.True(whiteAces.X < whiteOff.X - 15f, $"ACES tone mapping brings white down from the top of the range: {whiteOff} -> {whiteAces}");

        var redOff = Mean(off, Red.X0 + 2, Red.Y0 + 2, Red.X1 - 2, Red.Y1 - 2);
        var redHue = Mean(shots["post-hue"], Red.X0 + 2, Red.Y0 + 2, Red.X1 - 2, Red.Y1 - 2);
        // Half a turn of hue takes (0.8, 0.2, 0.2) towards (0.2, 0.8, 0.8), so green and blue must
        // both overtake red.
        Assert.True(redOff.X > redOff.Y + 80f && redHue.Y > redHue.X + 40f && redHue.Z > redHue.X + 40f, $"a half-turn hue shift makes the red square cyan: {redOff} -> {redHue}");
        var redGrey = Mean(shots["post-saturation"], Red.X0 + 2, Red.Y0 + 2, Red.X1 - 2, Red.Y1 - 2);
        Assert.True(Math.Abs(redGrey.X - redGrey.Y) < 8f && Math.Abs(redGrey.Y - redGrey.Z) < 8f, $"saturation -100 makes it grey: {redGrey}");

        var greyOff = Mean(off, Grey.X0 + 2, Grey.Y0 + 2, Grey.X1 - 2, Grey.Y1 - 2);
        var greyWarm = Mean(shots["post-warm"], Grey.X0 + 2, Grey.Y0 + 2, Grey.X1 - 2, Grey.Y1 - 2);
        // The gap between red and blue is compared, not either channel alone, so a mere change of
        // brightness does not pass as warmth.
        Assert.True(greyWarm.X - greyWarm.Z > greyOff.X - greyOff.Z + 15f, $"a warm white balance turns grey towards orange: {greyOff} -> {greyWarm}");
        var greyGain = Mean(shots["post-gain"], Grey.X0 + 2, Grey.Y0 + 2, Grey.X1 - 2, Grey.Y1 - 2);
        Assert.True(greyGain.Y > greyOff.Y + 15f, $"more gain brightens the grey: {greyOff} -> {greyGain}");
        var greyDark = Mean(shots["post-exposure"], Grey.X0 + 2, Grey.Y0 + 2, Grey.X1 - 2, Grey.Y1 - 2);
        Assert.True(greyDark.Y < greyOff.Y - 25f, $"a lower post exposure darkens it: {greyOff} -> {greyDark}");
    }

    [Fact]
    public void An_effect_whose_shader_does_not_compile_is_left_out_and_said_once()
    {
        var (display, host, layer) = Open();
        using var _ = display;
        using var __ = host;
        using var ___ = layer;
        using var log = Log.Capture();
        // The window opened above is needed first, because compiling a shader takes a live
        // graphics context.
        using var broken = new EffectProgram("test glow", null, "#version 330\nthis is not a shader");

        Assert.False(broken.Ready);
        // Asked a second time on purpose: Assert.Single below fails if this logs another warning.
        // The filter on the name leaves unrelated warnings out.
        Assert.False(broken.Ready);
        var said = Assert.Single(log.AtLeast(LogLevel.Warning), e => e.Message.Contains("test glow", StringComparison.Ordinal));
        Assert.Contains("drawn without test glow", said.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Render_scale_softens_and_anti_aliasing_smooths_the_edges_and_only_an_hdr_target_keeps_light_above_white_for_bloom()
    {
        var (display, host, layer) = Open();
        using var _ = display;
        using var __ = host;
        using var ___ = layer;
        var camera = Eye(new Color(0f, 0f, 0f, 1f));
        var data = camera.SceneObject.AddComponent<CameraRenderData>();
        // A square turned a little, so its edges step across the pixels; and a small over-bright one above.
        Square("Edge", new Vector3(0f, -0.3f, 0f), 1.2f, Color.White, turnDegrees: 12f);
        // Starts at mid grey and turns over-bright only in the hdr-off step. It lies above row
        // 150, outside the box in which soft pixels are counted, where its grey would count as
        // soft.
        var hot = Square("Hot", new Vector3(0f, 1.1f, 0f), 0.2f, new Color(0.5f, 0.5f, 0.5f, 1f));
        var hotMaterial = hot.GetComponent<MeshRenderer>()!.Material!;
        var volume = new SceneObject("Volume").AddComponent<Volume>();
        var pipeline = GraphicsSettings.RenderPipeline;

        // Each step also undoes the one before where needed: aa-fxaa restores the render scale,
        // aa-msaa turns post-processing off, and hdr-off returns to one sample and no
        // anti-aliasing. Leaving one of these out would mix two methods in one picture.
        var shots = Take(host,
            ("aa-off", () => { }),
            ("aa-scale", () => pipeline.RenderScale = 0.3f),
            ("aa-fxaa", () =>
            {
                pipeline.RenderScale = 1f;
                data.renderPostProcessing = true;
                data.antialiasing = AntialiasingMode.FastApproximateAntialiasing;
            }),
            ("aa-smaa", () => data.antialiasing = AntialiasingMode.SubpixelMorphologicalAntiAliasing),
            ("aa-msaa", () =>
            {
                data.renderPostProcessing = false;
                pipeline.MsaaSampleCount = 4;
            }),
            ("hdr-off", () =>
            {
                pipeline.MsaaSampleCount = 1;
                data.renderPostProcessing = true;
                data.antialiasing = AntialiasingMode.None;
                hotMaterial.Color = new Color(6f, 6f, 6f, 1f);
                var bloom = volume.profile.Add<Bloom>();
                bloom.intensity.Override(2f);
                // The threshold lies between plain white (1.0) and the hot square (6.0). Clipped
                // to 1.0 the square cannot bloom; kept at 6.0 it can. The large white square stays
                // below it either way.
                bloom.threshold.Override(1.5f);
            }),
            ("hdr-on", () => pipeline.SupportsHdr = true));

        // The square's edges lie within this box; soft steps are pixels between dark and light.
        int Soft(string name) => Between(shots[name], 30, 20, 170, 150, 40, 215);
        // The baseline counts pixels of the unsmoothed picture with values between 40 and 215.
        // Turned by 12 degrees, the square spans about 59 to 141 across and 42 to 124 up, well
        // inside the counted box.
        int sharp = Soft("aa-off");
        Assert.True(Soft("aa-scale") > sharp * 2, $"drawn at 0.3 of the size and stretched, the edges blur: {sharp} -> {Soft("aa-scale")}");
        foreach (var name in new[] { "aa-fxaa", "aa-smaa", "aa-msaa" })
        {
            Assert.True(Soft(name) > sharp + 40, $"{name} smooths the stepped edges: {sharp} -> {Soft(name)}");
            // Guards against passing by blurring: the edges must have fewer soft pixels than the
            // picture drawn at 0.3 scale.
            Assert.True(Soft(name) < Soft("aa-scale"), $"{name} keeps them sharper than a low render scale");
        }
        // This box lies wholly inside the turned square, so smoothing that reached beyond the
        // edges would darken it.
        var inside = Mean(shots["aa-msaa"], 80, 60, 120, 100);
        Assert.True(inside.X > 240f, $"the square's middle stays white: {inside}");

        // The hot square covers about 94 to 106 across and 158 to 169 up; the hole leaves it out
        // with a margin of about 4 pixels. The outer box starts at row 141, above the large
        // square's top corner near 124.
        float Halo(string name) => Mean(shots[name], 78, 141, 122, 185, (90, 153, 110, 173)).X;
        Assert.True(Halo("hdr-off") < 8f, $"clipped at white in an 8-bit target, the square stays below the threshold: {Halo("hdr-off")}");
        Assert.True(Halo("hdr-on") > Halo("hdr-off") + 15f, $"in a half-float target it glows: {Halo("hdr-off")} -> {Halo("hdr-on")}");
    }
}
