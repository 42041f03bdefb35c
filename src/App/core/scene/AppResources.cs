using Engine;

/// <summary>
/// The app's built-in resources, loaded by a fixed path as the first scene's component asks for them. Holds the
/// render-settings object: the AR render settings with their renderer passes, made once at start and kept.
/// </summary>
public static class AppResources
{
    public const string RenderSettingsPath = "RenderSettings/AR_Render_Settings";

    private static readonly Dictionary<string, Template> Resources = new(StringComparer.Ordinal)
    {
        [RenderSettingsPath] = Template.Create("AR_Render_Settings", root =>
        {
            var settings = root.AddComponent<AR_Render_Settings>();
            settings.rendererFeatures = new List<RendererFeature> { new(AR_Render_Settings.CameraBackgroundFeatureName) };
        }),
    };

    /// <summary>The resource at <paramref name="path"/>, or null when there is none.</summary>
    public static Template? Load(string path) =>
        path == DefaultAnimator.ResourcePath ? DefaultAnimator.Template
        : Resources.TryGetValue(path, out var template) ? template
        : CameraRigTemplates.All.TryGetValue(path, out var rig) ? rig()
        : null;
}
