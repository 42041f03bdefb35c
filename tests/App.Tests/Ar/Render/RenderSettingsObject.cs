/*
 * Instantiates the app's render-settings template for the panel tests and keeps the object across
 * scene loads.
 */
using Engine;
using App.Ar.Render;
using App.Core.Scenes;

namespace App.Tests.Ar.Render;

/// <summary>The render-settings object as start-up makes it, from the app's own template.</summary>
internal static class RenderSettingsObject
{
    public static SceneObject Make()
    {
        var made = AppResources.Load(AppResources.RenderSettingsPath)!.Instantiate();
        EngineObject.DontDestroyOnLoad(made);
        return made;
    }

    /// <summary>
    /// Single throws unless exactly one feature name on the object contains the word, matched with
    /// case.
    /// </summary>
    public static RenderObjectsFeature Feature(SceneObject settings, string word) =>
        settings.GetComponent<AR_Render_Settings>()!.renderObjects!.Single(f => f.name.Contains(word, StringComparison.Ordinal));

    public static string ConfigPath => PathManager.SystemPath + PathManager.RenderSettingConfigFile;
}
