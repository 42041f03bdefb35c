/*
 * Checks that the app render setting answers null until a kept settings object exists and finds
 * that object afterwards.
 */
using Engine;
using App.Ar.Render;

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
        // The same property answered null above, so an early miss must not be remembered.
        Assert.Same(settings, AppRenderSetting.Instance._arRenderSettings);
        Assert.Equal(typeof(AppRenderSetting).FullName, AppRenderSetting.Instance.SceneObject.Name);
    }
}
