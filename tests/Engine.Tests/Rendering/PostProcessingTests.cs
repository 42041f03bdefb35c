/*
 * Checks how volumes and a camera's switches become the settings the chain draws with, and how
 * colours are then graded. Resolve starts from a camera and returns null when the chain is off for
 * it; Blend takes the volumes directly. Bad values have to come out usable with one warning each,
 * so those tests capture the log before setting them. The last test feeds settings straight to
 * ColorGrading, with no host.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>What the post-processing chain draws with: the volumes blended, the switches, and bad values clamped with one line.</summary>
public class PostProcessingTests
{
    [Fact]
    public void Only_a_camera_with_its_switch_on_gets_the_chain_and_overridden_values_of_higher_priority_volumes_win()
    {
        using var host = HeadlessHost.ForTests();
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        var low = new SceneObject("Low").AddComponent<Volume>();
        var bloom = low.profile.Add<Bloom>();
        bloom.intensity.Override(2f);
        bloom.threshold.Override(0.5f);
        low.profile.Add<Tonemapping>().mode.Override(TonemappingMode.Neutral);
        var high = new SceneObject("High").AddComponent<Volume>();
        high.priority = 5f;
        var higher = high.profile.Add<Bloom>();
        higher.intensity.Override(4f);
        higher.threshold.value = 3f; // not overridden: the lower volume's threshold stays

        // A camera without CameraRenderData gets no chain, and adding the component is not enough
        // either, since its switch starts off.
        Assert.Null(PostProcessing.Resolve(camera));
        var data = camera.SceneObject.AddComponent<CameraRenderData>();
        Assert.Null(PostProcessing.Resolve(camera));
        data.renderPostProcessing = true;
        data.antialiasing = AntialiasingMode.FastApproximateAntialiasing;

        var settings = PostProcessing.Resolve(camera)!;
        // Intensity 4 comes from the volume of priority 5. Its threshold of 3 is set but not
        // overridden, so the lower volume's 0.5 stays. No volume adjusts colours, hence no
        // grading.
        Assert.Equal((true, 4f, 0.5f, TonemappingMode.Neutral, false), (settings.BloomOn, settings.BloomIntensity, settings.BloomThreshold, settings.Tonemapping, settings.GradingOn));
        Assert.Equal(AntialiasingMode.FastApproximateAntialiasing, settings.Antialiasing);

        // The volume's own switch: an inactive effect is as if it were not there; a local volume does not count.
        bloom.active = false;
        // Both bloom effects have to be inactive here, or the remaining one would still turn bloom
        // on.
        higher.active = false;
        Assert.False(PostProcessing.Resolve(camera)!.BloomOn);
        // Only this volume sets tone mapping, so once it is no longer global the mode falls back
        // to None.
        low.isGlobal = false;
        Assert.Equal(TonemappingMode.None, PostProcessing.Resolve(camera)!.Tonemapping);
    }

    [Fact]
    public void Values_out_of_range_are_clamped_or_replaced_and_each_is_logged_once()
    {
        using var host = HeadlessHost.ForTests();
        using var log = Log.Capture();
        var volume = new SceneObject("Volume").AddComponent<Volume>();
        var bloom = volume.profile.Add<Bloom>();
        bloom.intensity.Override(-3f);
        bloom.tint.Override(new Color(float.NaN, 1f, 1f, 1f));
        bloom.scatter.Override(7f);
        volume.profile.Add<Tonemapping>().mode.Override((TonemappingMode)9);
        var adjust = volume.profile.Add<ColorAdjustments>();
        adjust.saturation.Override(500f);
        adjust.hueShift.Override(float.NaN);

        var first = PostProcessing.Blend(new[] { volume });
        // Blending the same bad values again must give equal settings and add no warnings.
        var second = PostProcessing.Blend(new[] { volume });

        Assert.Equal(first, second);
        // Intensity -3 becomes 0, which also switches bloom off; the NaN tint becomes white,
        // scatter 7 becomes 1 and the undefined mode becomes None.
        Assert.Equal((false, 0f, Color.White, 1f, TonemappingMode.None), (first.BloomOn, first.BloomIntensity, first.BloomTint, first.BloomScatter, first.Tonemapping));
        Assert.Equal((100f, 0f), (first.Saturation, first.HueShift));
        var warnings = log.AtLeast(LogLevel.Warning).ToList();
        // One warning for each bad value: intensity, tint, scatter, mode, saturation and hue
        // shift, not twelve for the two blends.
        Assert.Equal(6, warnings.Count);
        Assert.Contains(warnings, w => w.Message.Contains("tone-mapping mode 9", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(100f, 2f)]
    [InlineData(-1f, 0.1f)]
    [InlineData(0.5f, 0.5f)]
    public void A_render_scale_outside_its_range_is_clamped(float asked, float used)
    {
        using var host = HeadlessHost.ForTests();
        using var log = Log.Capture();
        var pipeline = GraphicsSettings.RenderPipeline;

        pipeline.RenderScale = asked;
        pipeline.RenderScale = asked;
        // NaN cannot be clamped to either end, so the scale set before it is kept.
        pipeline.RenderScale = float.NaN;

        Assert.Equal(used, pipeline.RenderScale);
        // NaN is logged in every row. A value out of range adds one more, though it is set twice,
        // so only 0.5 ends with a single warning.
        Assert.Equal(asked == used ? 1 : 2, log.AtLeast(LogLevel.Warning).Count());
    }

    [Fact]
    public void The_grading_table_keeps_neutral_colours_and_tone_mapping_brings_bright_ones_below_white()
    {
        // Grading is on but its values are left at their defaults, which must not change a colour.
        var none = new PostProcessSettings { GradingOn = true };
        var grey = new Vector3(0.18f);
        Assert.True(Vector3.Distance(ColorGrading.Apply(none, grey), grey) < 1e-3f, "neutral grading leaves grey alone");
        var aces = new PostProcessSettings { Tonemapping = TonemappingMode.ACES };
        // An input of 8 has to end between 0.9 and 1, and an input of 1 below 0.85, so the curve
        // leaves room for highlights.
        var bright = ColorGrading.Apply(aces, new Vector3(8f));
        Assert.InRange(bright.X, 0.9f, 1f);
        Assert.True(ColorGrading.Apply(aces, new Vector3(1f)).X < 0.85f, "ACES brings white down");
        var warm = ColorGrading.Apply(new PostProcessSettings { GradingOn = true, Temperature = 60f }, grey);
        Assert.True(warm.X > warm.Z + 0.02f, $"a warm balance: {warm}");

        var lut = ColorGrading.BuildLut(none, hdr: false);
        int n = ColorGrading.LutSize;
        // One entry for each combination of n red, green and blue steps, with four components per
        // entry.
        Assert.Equal(n * n * n * 4, lut.Length);
        // The corner of full red: column = blue x size + red, row = green.
        int at = (n - 1) * 4;
        // With blue and green at 0, only the red step n - 1 is left as the entry's index, and the
        // factor 4 turns it into an array position.
        Assert.Equal((255, 0, 0), (lut[at], lut[at + 1], lut[at + 2]));
    }
}
