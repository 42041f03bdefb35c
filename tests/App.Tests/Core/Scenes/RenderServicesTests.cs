using Engine;

namespace App.Tests.Core.Scenes;

public class RenderServicesTests
{
    [Fact]
    public void The_app_render_setting_finds_the_kept_render_settings_or_answers_none()
    {
        using var host = HeadlessHost.ForTests();
        Assert.Null(AppRenderSetting.Instance._arRenderSettings);
        var settingsObject = new SceneObject("RenderSettings(Clone)");
        EngineObject.DontDestroyOnLoad(settingsObject);
        var settings = settingsObject.AddComponent<AR_Render_Settings>();
        Assert.Same(settings, AppRenderSetting.Instance._arRenderSettings);
        Assert.Equal(nameof(AppRenderSetting), AppRenderSetting.Instance.SceneObject.Name);
    }

    [Fact]
    public void Resetting_the_control_camera_applies_the_post_processing_settings_and_none_applies_nothing()
    {
        using var host = HeadlessHost.ForTests();
        var control = new SceneObject("Global Volume").AddComponent<RenderPostControl>();
        control.antialiasingMode = AntialiasingMode.SubpixelMorphologicalAntiAliasing;
        var cameraObject = new SceneObject("BaseCamera");
        cameraObject.AddComponent<Camera>();
        var data = cameraObject.AddComponent<CameraRenderData>();
        (data.rendererIndex, data.stopNaN, data.dithering, data.renderShadows) = (2, true, false, false);

        control.ResetControlCam(cameraObject);
        Assert.Same(cameraObject, control.controlCamera);
        Assert.Equal((-1, true, false, true, true, AntialiasingMode.SubpixelMorphologicalAntiAliasing),
            (data.rendererIndex, data.renderPostProcessing, data.stopNaN, data.dithering, data.renderShadows, data.antialiasing));

        var other = new SceneObject("Other");
        control.ResetControlCam(other);
        Assert.NotNull(other.GetComponent<CameraRenderData>());

        control.ResetControlCam(null);
        Assert.Null(control.controlCamera);
        EngineObject.DestroyImmediate(other);
        control.ResetControlCam(other);
        Assert.Null(control.controlCamera);
    }
}
