using Engine;
using App.Ar.Cameras;
using App.Ar.Ground;
using App.Ar.Render;
using App.Core.LayerTags;
using App.Modes.Ground;
using App.Role.Animation;

namespace App.Core.Scenes;

/// <summary>
/// The app's built-in resources, loaded by a fixed path as the first scene's component asks for them. Holds the
/// render-settings object, made once at start and kept: the AR render settings with the renderer's features (role
/// outline and projected shadow, custom light, the motion SDK's camera background), the ground frame, and the store
/// of the user's render settings.
/// </summary>
public static class AppResources
{
    public const string RenderSettingsPath = "RenderSettings/AR_Render_Settings";

    private static readonly Dictionary<string, Template> Resources = new(StringComparer.Ordinal)
    {
        [RenderSettingsPath] = Template.Create("AR_Render_Settings", BuildRenderSettings),
    };

    /// <summary>Name of the ground frame under the render-settings object.</summary>
    public const string GroundFrameName = "GroundFrame";

    /// <summary>Name of the key light under the render-settings object.</summary>
    public const string KeyLightName = "Key Light";

    private static void BuildRenderSettings(SceneObject root)
    {
        int roles = 1 << (int)CameraCullingMask.Character;
        var ground = new SceneObject(GroundFrameName);
        ground.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The key light the settings turn to come from the viewer, in the custom light's colour and intensity.
        var key = new SceneObject(KeyLightName);
        key.Transform.SetParent(root.Transform, worldPositionStays: false);
        var light = key.AddComponent<Light>();
        var settings = root.AddComponent<AR_Render_Settings>();
        settings.rootTransform = ground.Transform;
        settings.customLightSettings.keyLight = light;
        settings.renderObjects = new[]
        {
            new RenderObjectsFeature("RoleOutline", RenderObjectsFeature.OutlineShader, roles) { color = new Color(0.1f, 0.08f, 0.1f, 1f), width = 0.006f },
            new RenderObjectsFeature("RoleShadows", RenderObjectsFeature.PlanarShadowShader, roles),
        };
        settings.rendererFeatures = new ScriptableRendererFeature[]
        {
            new CustomLightFeature(), new EasyARFeature(), new Zell.URPRenderer.MirrorBlurFeature(), new Zell.ARRenderer.BlurFeature(),
        };
        root.AddComponent<ARRenderSettingsExpand>().aR_Render_Settings = settings;
        root.AddComponent<AppRenderSetting>();
    }

    /// <summary>
    /// Makes the render-settings object and keeps it across scene loads: start-up does, and so does a scene that draws
    /// roles under the AR render settings without start-up (outline, shadow and the motion SDK's camera background
    /// come from it). Null, logged, when the resource is missing.
    /// </summary>
    public static SceneObject? CreateRenderSettings()
    {
        if (Load(RenderSettingsPath) is not { } template)
        {
            Log.Error($"The render settings resource \"{RenderSettingsPath}\" is missing.");
            return null;
        }
        var settings = template.Instantiate();
        EngineObject.DontDestroyOnLoad(settings);
        return settings;
    }

    /// <summary>The resource at <paramref name="path"/>, or null when there is none.</summary>
    public static Template? Load(string path) =>
        path == DefaultAnimator.ResourcePath ? DefaultAnimator.Template
        : Resources.TryGetValue(path, out var template) ? template
        : CameraRigTemplates.All.TryGetValue(path, out var rig) ? rig()
        : GroundPlaneTemplates.All.TryGetValue(path, out var ground) ? ground()
        : SlamTemplates.All.TryGetValue(path, out var slam) ? slam()
        : null;
}
