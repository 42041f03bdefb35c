/*
 * Checks AR_Render_Settings and the renderer features it switches, mostly on a bare component
 * without a settings file. A test starts a headless host, sets fields on the component, calls the
 * method that applies them, and reads the features' isActive flags, the pipeline or the shader
 * globals. Two tests go further and run a pipeline's passes through ScriptableRenderer for one
 * camera. The last two use RenderSettingsObject.Make, which brings its own key light and puts its
 * features into the shared render pipeline.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using App.Ar.Render;

namespace App.Tests.Ar.Render;

public class ArRenderSettingsTests
{
    /// <summary>
    /// Direction is a share of a full turn and length a share of 60 degrees. In the last row 0.522
    /// gives a slant of about 31.3 degrees, whose cosine is the 0.854 in Y; its sine, 0.52, is
    /// split between X and Z by the turn of 0.112 * 360, about 40.3 degrees.
    /// </summary>
    [Theory]
    // Length 0 is straight down whatever the direction.
    [InlineData(0f, 0f, 0f, -1f, 0f)]
    [InlineData(0.4f, 0f, 0f, -1f, 0f)]
    // Length 1 slants 60 degrees; a quarter turn more turns it about the vertical.
    [InlineData(0f, 1f, 0f, -0.5f, -0.866f)]
    [InlineData(0.25f, 1f, -0.866f, -0.5f, 0f)]
    [InlineData(0.112f, 0.522f, -0.336f, -0.854f, -0.396f)]
    public void The_shadow_light_turns_by_direction_and_slants_by_length(float direction, float length, float x, float y, float z)
    {
        using var host = HeadlessHost.ForTests();
        var settings = new SceneObject("Settings").AddComponent<AR_Render_Settings>();
        settings.SetShadow(direction, length, new Color(0.2f, 0.2f, 0.2f, 1f));

        Assert.Equal(new Vector4(x, y, z, 0f), Shader.GetGlobalVector("_ShadowLightDir"), new VectorNear(0.001f));
        Assert.Equal(new Vector4(0.2f, 0.2f, 0.2f, 1f), Shader.GetGlobalVector("_ShadowColor"));
    }

    [Fact]
    public void Features_follow_the_switches_by_the_words_in_their_names()
    {
        using var host = HeadlessHost.ForTests();
        var settings = new SceneObject("Settings").AddComponent<AR_Render_Settings>();
        var outline = new RenderObjectsFeature("RoleOutline", RenderObjectsFeature.OutlineShader);
        var shadow = new RenderObjectsFeature("RoleShadows", RenderObjectsFeature.PlanarShadowShader);
        // Its name holds both words, so both switches concern it; with outline on and shadow off
        // it ends up off.
        var both = new RenderObjectsFeature("OutlineShadows", RenderObjectsFeature.OutlineShader);
        // Uses the same shader as the outline but has neither word in its name, so it is left
        // alone: the name decides, not the shader.
        var other = new RenderObjectsFeature("Glow", RenderObjectsFeature.OutlineShader);
        settings.renderObjects = new[] { outline, shadow, both, other };
        (settings.isOutlineOn, settings.isVertexShadowOn) = (true, false);

        settings.SetRenderObjects();

        Assert.Equal((true, false, false, true), (outline.isActive, shadow.isActive, both.isActive, other.isActive));
        // No list at all is allowed. There is nothing to assert; the test passes if the call does
        // not throw.
        settings.renderObjects = null;
        settings.SetRenderObjects();
    }

    [Fact]
    public void The_camera_background_switch_reaches_only_the_features_named_for_it()
    {
        using var host = HeadlessHost.ForTests();
        var settings = new SceneObject("Settings").AddComponent<AR_Render_Settings>();
        var background = new EasyARFeature();
        var light = new CustomLightFeature(isActive: true);
        // The light feature stands beside the background one to show that the switch passes it by.
        settings.rendererFeatures = new ScriptableRendererFeature[] { background, light };

        settings.SetCameraBackgroundPassActive(false);
        Assert.Equal((false, true), (background.isActive, light.isActive));
        // A second method that works on the same feature as SetCameraBackgroundPassActive.
        settings.SetEasyARActive(true);
        Assert.True(background.isActive);
        // An empty list and a missing one must both be accepted without an exception.
        settings.rendererFeatures = Array.Empty<ScriptableRendererFeature>();
        settings.SetCameraBackgroundPassActive(false);
        settings.rendererFeatures = null;
        settings.SetCameraBackgroundPassActive(false);
    }

    [Fact]
    public void The_camera_background_pass_runs_the_buffers_the_camera_holds_before_its_opaque_drawing()
    {
        using var host = HeadlessHost.ForTests();
        var cameraObject = new SceneObject("ARCamera");
        var camera = cameraObject.AddComponent<Camera>();
        var picture = new Texture2D(4, 4);
        // Two buffers on the same camera at different events: the first belongs to the background
        // pass, the second must never be run by it.
        var before = new CommandBuffer { name = "background" };
        before.SetGlobalTexture("_CameraPicture", picture);
        var after = new CommandBuffer();
        after.SetGlobalTexture("_Late", picture);
        camera.AddCommandBuffer(CameraEvent.BeforeForwardOpaque, before);
        camera.AddCommandBuffer(CameraEvent.AfterEverything, after);
        var pipeline = new RenderPipelineAsset();
        var feature = new EasyARFeature();
        pipeline.RendererFeatures.Add(feature);

        // The run with the feature off has to come first. A shader global stays set, so after a
        // run with it on the null check would fail whatever the feature did.
        feature.SetActive(false);
        ScriptableRenderer.ForCamera(camera, pipeline).Execute(RenderPassEvent.BeforeRendering, RenderPassEvent.AfterRendering);
        Assert.Null(Shader.GetGlobalTexture("_CameraPicture"));

        feature.SetActive(true);
        // The renderer is made anew now that the feature is on, and the pass it contributes is
        // then the only one in the list.
        var renderer = ScriptableRenderer.ForCamera(camera, pipeline);
        Assert.Equal(RenderPassEvent.BeforeRenderingOpaques, Assert.Single(renderer.Passes).renderPassEvent);
        renderer.Execute(RenderPassEvent.BeforeRendering, RenderPassEvent.AfterRendering);
        Assert.Same(picture, Shader.GetGlobalTexture("_CameraPicture"));
        // The buffer held for AfterEverything was not run, although the whole range of pass events
        // was executed.
        Assert.Null(Shader.GetGlobalTexture("_Late"));
    }

    [Fact]
    public void The_custom_light_publishes_its_colours_even_while_its_feature_is_off()
    {
        using var host = HeadlessHost.ForTests();
        var settings = new SceneObject("Settings").AddComponent<AR_Render_Settings>();
        var feature = new CustomLightFeature(isActive: true);
        settings.rendererFeatures = new ScriptableRendererFeature[] { feature };
        var light = settings.customLightSettings;
        (light.isPassOn, light.lightColor, light.lightIntensity, light.lightHorizontalOffset, light.rimVerticalOffset) =
            (false, new Color(1f, 0.5f, 0f, 1f), 2f, 0.25f, 0.5f);
        (light.rimLightColor, light.rimLightIntensity) = (new Color(0f, 1f, 1f, 1f), 0.5f);

        // Applies the fields set above in one go: the switch and the offsets go to the feature,
        // the colours to the shader globals.
        settings.SetCustomLight();

        Assert.False(feature.isActive);
        Assert.Equal((0.25f, 0.5f), (feature.lightSettings.horizontalOffsetDir, feature.lightSettings.rimVerticalOffsetDir));
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 1f), Shader.GetGlobalVector("_CustomLightColor"));
        Assert.Equal(2f, Shader.GetGlobalFloat("_CustomLightIntensity"));
        // Colour times intensity, with alpha included: (1, 0.5, 0, 1) times 2. The two globals
        // above carry the same colour and intensity separately.
        Assert.Equal(new Vector4(2f, 1f, 0f, 2f), Shader.GetGlobalVector("_DirectLightColor"));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), Shader.GetGlobalVector("_AmbientLightColor"));
        // The rim colour follows the same rule: (0, 1, 1, 1) times 0.5.
        Assert.Equal(new Vector4(0f, 0.5f, 0.5f, 0.5f), Shader.GetGlobalVector("_RimColor"));
    }

    [Fact]
    public void The_custom_light_pass_gives_directions_relative_to_the_drawn_camera()
    {
        using var host = HeadlessHost.ForTests();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // A quarter turn about the vertical makes the camera look along +X instead of +Z, so
        // directions that ignored the camera would come out wrong.
        camera.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var feature = new CustomLightFeature(isActive: true);
        // Lifts the light by half, which gives 45 degrees: the expected direction has -0.707 in X
        // and 0.707 in Y. The rim light's offsets are not touched.
        feature.lightSettings.verticalOffsetDir = 0.5f;
        var pipeline = new RenderPipelineAsset();
        pipeline.RendererFeatures.Add(feature);

        ScriptableRenderer.ForCamera(camera, pipeline).Execute(RenderPassEvent.BeforeRendering, RenderPassEvent.AfterRendering);

        // Facing +X: the light comes from behind and above the viewer, the rim light from in front.
        var expected = new Vector4(Vector3.Normalize(new Vector3(-1f, 1f, 0f)), 0f);
        Assert.Equal(expected, Shader.GetGlobalVector("_CustomLightDir"), new VectorNear(1e-5f));
        // The same direction is published under two names, and both have to agree.
        Assert.Equal(expected, Shader.GetGlobalVector("_LightDirection"), new VectorNear(1e-5f));
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), Shader.GetGlobalVector("_RimDirection"), new VectorNear(1e-5f));
    }

    [Fact]
    public void Anti_aliasing_outside_the_four_counts_leaves_the_samples_but_still_sets_scale_and_hdr()
    {
        using var host = HeadlessHost.ForTests();
        var settings = new SceneObject("Settings").AddComponent<AR_Render_Settings>();
        // Starts with a scale of 0.5 and 4 samples, so the scale visibly changes to 1 while the
        // samples visibly stay.
        var pipeline = new RenderPipelineAsset { RenderScale = 0.5f, MsaaSampleCount = 4 };
        (settings.antiAliasingMSAA, settings.hdr) = ((msaaCount)7, true);
        // The cast value 7 is none of the enum's counts; only the sample count is skipped for it,
        // not the rest of the method.
        settings.SetMSAA(pipeline);
        Assert.Equal((1f, 4, true), (pipeline.RenderScale, pipeline.MsaaSampleCount, pipeline.SupportsHdr));

        settings.antiAliasingMSAA = msaaCount._8x;
        settings.SetMSAA(pipeline);
        Assert.Equal(8, pipeline.MsaaSampleCount);
        // A missing pipeline must be accepted without an exception.
        settings.SetMSAA(null);
    }

    [Fact]
    public void The_key_light_comes_from_the_main_camera_and_stays_without_one()
    {
        using var host = HeadlessHost.ForTests();
        var settings = new SceneObject("Settings").AddComponent<AR_Render_Settings>();
        var key = new SceneObject("Key").AddComponent<Light>();
        // Points straight up, a direction the camera below does not have, so any overwriting would
        // show.
        key.Transform.Forward = Vector3.UnitY;
        var light = settings.customLightSettings;
        (light.keyLight, light.lightColor, light.lightIntensity) = (key, Color.Red, 3f);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        host.Step();
        // The camera exists but does not carry the main camera tag yet, so the light keeps its
        // direction.
        Assert.Equal(Vector3.UnitY, key.Transform.Forward, new VectorNear(1e-5f));

        camera.SceneObject.Tag = Camera.MainCameraTag;
        host.Step();
        // With the tag set, the light takes the camera's direction, which for an unturned camera
        // is +Z.
        Assert.Equal(Vector3.UnitZ, key.Transform.Forward, new VectorNear(1e-5f));
        Assert.Equal((Color.Red, 3f), (key.Color, key.Intensity));
    }

    [Fact]
    public void The_template_assigns_its_key_light_which_then_follows_the_main_camera()
    {
        using var host = HeadlessHost.ForTests();
        var made = RenderSettingsObject.Make();
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // A slanted direction that the light would hardly have by chance.
        camera.Transform.Forward = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        host.Step();
        host.Step();

        var key = made.GetComponent<AR_Render_Settings>()!.customLightSettings.keyLight;
        Assert.NotNull(key);
        // The light that came with the template is also the one the engine treats as its main
        // light.
        Assert.Same(key, Light.Main);
        Assert.Equal(camera.Transform.Forward, key!.Transform.Forward, new VectorNear(1e-5f));
    }

    [Fact]
    public void A_second_settings_object_brings_features_of_its_own_to_the_pipeline()
    {
        using var host = HeadlessHost.ForTests();
        var first = RenderSettingsObject.Make();
        var second = RenderSettingsObject.Make();
        var a = RenderSettingsObject.Feature(first, "Outline");
        var b = RenderSettingsObject.Feature(second, "Outline");
        // Both features are called "Outline", yet each settings object has its own, so switching
        // one does not touch the other.
        Assert.NotSame(a, b);
        Assert.Contains(a, GraphicsSettings.RenderPipeline.RendererFeatures);
        Assert.Contains(b, GraphicsSettings.RenderPipeline.RendererFeatures);

        EngineObject.DestroyImmediate(second);
        // The removal is checked without stepping a frame, so it has to happen during the destroy
        // call itself; otherwise a feature would outlive its settings in the shared pipeline.
        Assert.DoesNotContain(b, GraphicsSettings.RenderPipeline.RendererFeatures);
    }
}
