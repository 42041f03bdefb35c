/*
 * Covers the post-processing control and the fur material stack. The control copies its settings
 * into the effects of the volume's profile, at the first host step and again whenever SetBloom or
 * SetColorGrading is called, and it sets up a camera handed to ResetControlCam. The fur component
 * replaces its renderer's materials with one per shell, which the test reads back after a step.
 */
using Engine;
using App.Ar.Render;

namespace App.Tests.Ar.Render;

public class PostControlAndFurTests
{
    /// <summary>
    /// Puts the control on the same object as the volume and returns the volume's profile, where
    /// its output appears. Nothing has been written yet, so a test can change settings before the
    /// first step.
    /// </summary>
    private static (URP_PostControl Control, VolumeProfile Profile) Control()
    {
        var obj = new SceneObject("Global Volume");
        var volume = obj.AddComponent<Volume>();
        return (obj.AddComponent<URP_PostControl>(), volume.profile);
    }

    [Fact]
    public void Starting_writes_mobile_bloom_and_the_grading_with_their_override_switches()
    {
        using var host = HeadlessHost.ForTests();
        var (control, profile) = Control();
        control.bloomSettings.intensity = 2f;
        (control.colorSettings.toneMapping, control.colorSettings.exposure, control.colorSettings.gamma) = (EnumTypeTM.ACES, 0.5f, -0.2f);
        (control.colorSettings.contrast, control.colorSettings.saturation, control.colorSettings.whiteBalance) = (10, -20, 15);
        host.Step();

        Assert.True(profile.TryGet<Bloom>(out var bloom));
        // Threshold and the switched-on state are defaults. The mobile platform accounts for the
        // filtering being off and the skip of 5.
        Assert.Equal((true, 2f, 1f, false, 5), (bloom.active, bloom.intensity.value, bloom.threshold.value, bloom.highQualityFiltering.value, bloom.skipIterations.value));
        // A value in the profile counts only where its override switch is on. Those the control
        // does not manage, such as scatter and the dirt texture, must stay off or they would
        // override other volumes.
        Assert.Equal((true, true, false, false), (bloom.intensity.overrideState, bloom.skipIterations.overrideState, bloom.scatter.overrideState, bloom.dirtTexture.overrideState));
        Assert.True(profile.TryGet<Tonemapping>(out var tone));
        Assert.Equal(TonemappingMode.ACES, tone.mode.value);
        Assert.True(profile.TryGet<ColorAdjustments>(out var adjust));
        Assert.Equal((0.5f, 10f, -20f, false), (adjust.postExposure.value, adjust.contrast.value, adjust.saturation.value, adjust.hueShift.overrideState));
        Assert.True(profile.TryGet<WhiteBalance>(out var white));
        Assert.Equal((15f, true, false), (white.temperature.value, white.temperature.overrideState, white.tint.overrideState));
        Assert.True(profile.TryGet<LiftGammaGain>(out var lgg));
        // Gamma travels in the fourth component, with the three colour components left at 1.
        Assert.Equal(new System.Numerics.Vector4(1f, 1f, 1f, -0.2f), lgg.gamma.value);

        control.platform = PlatformMode.PC;
        // The platform is read when bloom is written, so the change needs this call. The bloom
        // fetched earlier shows the new values, which means the effect is updated in place and not
        // replaced.
        control.SetBloom();
        Assert.Equal((true, 1), (bloom.highQualityFiltering.value, bloom.skipIterations.value));
    }

    [Fact]
    public void With_grading_off_the_four_grading_effects_leave_the_profile_and_bloom_is_still_written()
    {
        using var host = HeadlessHost.ForTests();
        var (control, profile) = Control();
        // The first step puts the grading effects into the profile, so that their absence later
        // proves a removal.
        host.Step();
        control.colorSettings.colorGradingOn = false;
        // Switching off works differently for the two: grading effects are taken out of the
        // profile, while bloom stays there with active set to false.
        control.bloomSettings.bloomOn = false;

        control.SetColorGrading();
        control.SetBloom();

        Assert.False(profile.Has<Tonemapping>() || profile.Has<ColorAdjustments>() || profile.Has<WhiteBalance>() || profile.Has<LiftGammaGain>());
        Assert.True(profile.TryGet<Bloom>(out var bloom));
        Assert.False(bloom.active);
    }

    [Theory]
    [InlineData(EnumTypeAnti.Hight, AntialiasingMode.SubpixelMorphologicalAntiAliasing)]
    [InlineData(EnumTypeAnti.Fast, AntialiasingMode.FastApproximateAntialiasing)]
    [InlineData(EnumTypeAnti.None, AntialiasingMode.None)]
    public void A_handed_camera_gets_post_processing_and_the_anti_aliasing_asked_for(EnumTypeAnti mode, AntialiasingMode expected)
    {
        using var host = HeadlessHost.ForTests();
        var (control, _) = Control();
        control.AntiMode = mode;
        var cameraObject = new SceneObject("BaseCamera");
        cameraObject.AddComponent<Camera>();
        // The starting values are the opposite of what is expected later, or at least different
        // from it, so each of these four checks proves a write.
        var data = cameraObject.AddComponent<CameraRenderData>();
        (data.rendererIndex, data.stopNaN, data.dithering, data.renderShadows) = (2, true, false, false);

        control.ResetControlCam(cameraObject);

        Assert.Equal((-1, true, false, true, true, expected), (data.rendererIndex, data.renderPostProcessing, data.stopNaN, data.dithering, data.renderShadows, data.antialiasing));
        // This second camera stands by to show that handing over null clears the control's camera
        // without picking another one in the scene.
        var other = new SceneObject("Other").AddComponent<CameraRenderData>();
        control.ResetControlCam(null);
        Assert.Null(control.Cam);
        Assert.False(other.renderPostProcessing);
    }

    [Fact]
    public void The_export_record_writes_its_values_in_one_line()
    {
        var export = new URP_PostControl_Export { BloomIntensity = 1.5f, ToneMapping = EnumTypeTM.ACES, Contrast = 3 };
        // The text is compared exactly, including the two spaces before WhiteBalance. Fields not
        // set above show their defaults, such as Fast and a threshold of 1.
        Assert.Equal("AntiMode :Fast BloomOn :True BloomIntensity :1.5 BloomThreshold :1 ColorGradingOn :True ToneMapping :ACES Exposure :0  WhiteBalance :0 Contrast :3 Saturation :0 Gamma :0",
            export.Text());
    }

    /// <summary>
    /// The extra material is the base, shell 0. The step is the shell's index over the total of 81,
    /// so the last shell reaches 80 / 81, about 0.988, and never a full 1.
    /// </summary>
    [Fact]
    public void Eighty_layers_make_81_materials_whose_last_shell_steps_80_of_81()
    {
        using var host = HeadlessHost.ForTests();
        var obj = new SceneObject("Fur");
        var renderer = obj.AddComponent<MeshRenderer>();
        var fur = obj.AddComponent<FurSettings>();
        (fur.layers, fur.shader, fur.cullMode, fur.renderQueue) = (FurSettings.LayerEnum.L80, "Roles/Fur", FurSettings.CullEnum.Off, 5);
        fur.brushTexture = new Texture2D(64, 32);
        host.Step();

        var stack = renderer.Materials;
        Assert.Equal(81, stack.Length);
        // The base draws in the UniversalForward pass and has LightweightForward off, while the
        // last shell has UniversalForward off, so the two are kept to different passes.
        Assert.Equal(("Fur0", false, true), (stack[0]!.Name, stack[0]!.GetShaderPassEnabled("LightweightForward"), stack[0]!.GetShaderPassEnabled("UniversalForward")));
        var last = stack[80]!;
        // Cull mode Off is written as 0, the brush size of 64 is the texture's width and not its
        // height of 32, and the queue setting of 5 is added to 3000.
        Assert.Equal(("Fur80", 80f / 81f, 0f, 1f, 64f, 3005), (last.Name, last.GetFloat("_FurStep"), last.GetFloat("_Cull"), last.GetFloat("_IsBrushTex"), last.GetFloat("_BrushTextureSize"), last.RenderQueue));
        Assert.False(last.GetShaderPassEnabled("UniversalForward"));
    }
}
