/*
 * Runs the two blur features, the mirror's and the AR volume's, on a headless host and checks the
 * textures they leave behind. Each drawing test builds a camera, hands it to Draw, and then reads
 * shader globals and the renderer's named temporaries. Mirror tests that draw first call
 * ExecutePlanarReflections, because the camera they draw with is the static one that call sets up.
 * AR tests need no such step, but take their settings from a volume's profile.
 */
using System.Numerics;
using Engine;
using Zell.ARRenderer;
using Zell.URPRenderer;

namespace App.Tests.Ar.Render;

public class BlurPassTests
{
    /// <summary>
    /// Gives each call its own pipeline holding just the one feature, so the passes found on the
    /// result are that feature's. The upper bound of int.MaxValue lies beyond the named events, so
    /// late passes run too. The renderer is returned because its passes and temporaries are
    /// examined after execution.
    /// </summary>
    private static ScriptableRenderer Draw(Camera camera, ScriptableRendererFeature feature)
    {
        var pipeline = new RenderPipelineAsset();
        pipeline.RendererFeatures.Add(feature);
        var renderer = ScriptableRenderer.ForCamera(camera, pipeline);
        renderer.Execute(RenderPassEvent.BeforeRendering, (RenderPassEvent)int.MaxValue);
        return renderer;
    }

    /// <summary>
    /// Asked after Execute has returned, so it tells whether the name was given a target during the
    /// run. Whether that target is still held is a separate question, put to IsTemporaryHeld.
    /// </summary>
    private static bool Made(ScriptableRenderer renderer, string target) => renderer.Resolve(RenderTargetIdentifier.Temporary(target)) is not null;

    /// <summary>
    /// Levels are numbered from 0, so a pyramid of 5 ends at _BlurMipDown4 and one of 2 at
    /// _BlurMipDown1. With skip 8 the same sum gives 8 - 8 = 0, which is where the lower bound
    /// takes over.
    /// </summary>
    [Theory]
    // 512 x 256 with skip 3: floor(9 - 1) - 3 = 5 levels; skip 8 is raised to the lower bound of 2.
    [InlineData(3, 5)]
    [InlineData(8, 2)]
    public void The_mirror_blur_builds_its_pyramid_from_the_reflection_into_the_reflection_map(int skip, int levels)
    {
        using var host = HeadlessHost.ForTests();
        var mirror = new SceneObject("Mirror").AddComponent<MirrorForURP>();
        (mirror.useBlur, mirror.skipIterations, mirror.scatter) = (true, skip, 0.5f);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // The mirror's default scale is one half, so this 1024 x 512 target gives the 512 x 256
        // map that the level counts start from.
        camera.TargetTexture = new RenderTexture(1024, 512);
        mirror.ExecutePlanarReflections(camera);

        var renderer = Draw(MirrorForURP.ReflectionCamera!, new MirrorBlurFeature());

        var map = Assert.IsType<RenderTexture>(Shader.GetGlobalTexture("_ReflectionMap"));
        Assert.Equal((512, 256), (map.Width, map.Height));
        // Both halves are needed to fix the count: the last expected level exists and the one
        // after it does not.
        Assert.True(Made(renderer, "_BlurMipDown" + (levels - 1)) && !Made(renderer, "_BlurMipDown" + levels));
        // Each level halves the width, so level 4 is 512 >> 4 = 32 wide and level 1 is 512 >> 1 =
        // 256.
        Assert.Equal(512 >> (levels - 1), renderer.Resolve(RenderTargetIdentifier.Temporary("_BlurMipUp" + (levels - 1)))!.Width);
        // The map was checked above through the shader global, which still answers although the
        // renderer has given its temporary back.
        Assert.False(renderer.IsTemporaryHeld("_ReflectionMap"));
        // Building up, the lower level is the last level down for the first step and the level up below after it:
        // the last step (level 0) reads level 1 up, unless level 1 is the last.
        Assert.Equal(levels == 2 ? "_BlurMipDown1" : "_BlurMipUp1", Shader.GetGlobalTexture("_SourceTexLowMip")!.Name);
    }

    /// <summary>
    /// Depth is how the feature picks out the reflection camera, which the mirror places at -10.
    /// The comparison has no tolerance: -10.0001 is a different float and gets no passes, so a
    /// change to the mirror's depth must be matched in the feature.
    /// </summary>
    [Fact]
    public void Only_a_camera_at_depth_exactly_minus_ten_gets_the_mirror_blur()
    {
        using var host = HeadlessHost.ForTests();
        var camera = new SceneObject("Near").AddComponent<Camera>();
        camera.Depth = -10.0001f;
        var pipeline = new RenderPipelineAsset();
        pipeline.RendererFeatures.Add(new MirrorBlurFeature());
        Assert.Empty(ScriptableRenderer.ForCamera(camera, pipeline).Passes);
        camera.Depth = -10f;
        Assert.Equal(new[] { RenderPassEvent.AfterRenderingTransparents, RenderPassEvent.AfterRendering },
            ScriptableRenderer.ForCamera(camera, pipeline).Passes.Select(p => p.renderPassEvent));
    }

    /// <summary>
    /// The rows fit 0.05 + 0.95 * scatter with scatter first held to 0..1: 0.5 gives 0.525, 2
    /// counts as 1 and gives 1, and -1 counts as 0 and gives 0.05. The material therefore never
    /// receives a plain 0 in these cases.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.525f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0.05f)]
    public void The_scatter_reaches_the_blur_material_as_its_effective_value(float scatter, float expected)
    {
        using var host = HeadlessHost.ForTests();
        var mirror = new SceneObject("Mirror").AddComponent<MirrorForURP>();
        (mirror.useBlur, mirror.scatter) = (true, scatter);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(256, 256);
        mirror.ExecutePlanarReflections(camera);
        var feature = new MirrorBlurFeature();
        var renderer = Draw(MirrorForURP.ReflectionCamera!, feature);

        var pass = renderer.Passes.OfType<MirrorBlurPass>().Single();
        Assert.Equal(expected, pass.m_BlurMaterial!.GetVector("_Params").X, 5);
        Assert.Equal("Hidden/URP/Mirror_Blur", pass.m_BlurMaterial.ShaderName);
    }

    /// <summary>
    /// The 64 x 64 camera is halved to 32 x 32 before the pyramid starts. With skip 4 a single
    /// level remains, fewer than the mirror blur's minimum of 2, so there is no lower level to
    /// combine with on the way up.
    /// </summary>
    [Fact]
    public void The_ar_blur_of_a_small_overlay_camera_has_one_level_and_copies_its_downsampled_picture()
    {
        using var host = HeadlessHost.ForTests();
        var volume = new SceneObject("Global Volume").AddComponent<Volume>();
        var blur = new ARBlur { scatter = 0.5f, skipIterations = 4 };
        volume.profile.components.Add(blur);
        var cameraObject = new SceneObject("AR Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(64, 64);
        var data = cameraObject.AddComponent<CameraRenderData>();
        (data.renderType, data.renderPostProcessing) = (CameraRenderType.Overlay, true);

        var renderer = Draw(camera, new BlurFeature());

        var result = Assert.IsType<RenderTexture>(Shader.GetGlobalTexture("_BlurTexture"));
        Assert.Equal((32, 32), (result.Width, result.Height));
        Assert.True(Made(renderer, "_BlurMipDown0") && !Made(renderer, "_BlurMipDown1"));
        Assert.False(renderer.IsTemporaryHeld("_BlurTexture"));
    }

    /// <summary>
    /// Covers two different ways of doing nothing. A zero scatter still queues both passes, which
    /// publish no texture but release the target; a base camera gets no passes in the first place.
    /// </summary>
    [Fact]
    public void The_ar_blur_does_nothing_with_no_scatter_or_on_a_base_camera_but_its_target_is_still_given_back()
    {
        using var host = HeadlessHost.ForTests();
        var volume = new SceneObject("Global Volume").AddComponent<Volume>();
        volume.profile.components.Add(new ARBlur { scatter = 0f });
        var cameraObject = new SceneObject("AR Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(64, 64);
        var data = cameraObject.AddComponent<CameraRenderData>();
        (data.renderType, data.renderPostProcessing) = (CameraRenderType.Overlay, true);

        var renderer = Draw(camera, new BlurFeature());
        Assert.Null(Shader.GetGlobalTexture("_BlurTexture"));
        // Two queued passes show that the zero scatter is acted on while the passes run, not when
        // the feature adds them.
        Assert.Equal(2, renderer.Passes.Count);
        Assert.False(renderer.IsTemporaryHeld("_BlurTexture"));

        data.renderType = CameraRenderType.Base;
        Assert.Empty(Draw(camera, new BlurFeature()).Passes);
        // The settings limit themselves when assigned: a scatter of 3 reads back as 1 and a skip
        // of 40 as 16.
        Assert.Equal((1f, 16), (new ARBlur { scatter = 3f }.scatter, new ARBlur { skipIterations = 40 }.skipIterations));
    }
}
