using System.Numerics;
using Engine;
using KYZ;
using KYZ.Scripts.Frame.Download;
using Zell.URPRenderer;
using App.Ar.Render;
using App.Core.LayerTags;
using App.Core.Scenes;
using App.Data.Content.Download;
using App.Data.Content.Pools;

namespace App.DevTests;

/// <summary>
/// A developer scene for the render settings: Aki, downloaded like the role viewer's roles, stands on a floor under
/// the render-settings object start-up makes, so the user's outline and projected shadow show on her; a ball lies
/// before her. With <see cref="Screenshots"/> set it saves the window's picture after each step of
/// <see cref="RenderLookDriver.Steps"/> (outline and shadow on, then off; the mirror floor, sharp and blurred; fur on
/// the ball; the replacement view; the custom light; bloom, tone mapping and grading from the post-processing
/// control, then its camera switch off; a low render scale; MSAA; the baked crowd, twice) and quits; without, it
/// stays open with outline, shadow and the mirror floor.
/// </summary>
public static class RenderLookScene
{
    public const string SceneName = "RenderLook";

    public const string RoleId = "aki";

    /// <summary>Takes a picture of the current frame of the window under a name and says when it is saved (or why not).</summary>
    public static Action<string, Action<Exception?>>? Screenshots { get; set; }

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => Build());
        }
    }

    public static void Build()
    {
        var settings = AppResources.Load(AppResources.RenderSettingsPath)!.Instantiate();
        EngineObject.DontDestroyOnLoad(settings);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.86f, 0.9f, 0.95f, 1f);
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 30f;
        cameraObject.Transform.Position = new Vector3(0.6f, 1.5f, -3.4f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.75f, 0f), Vector3.UnitY);
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = FloorMesh(6f);
        floor.AddComponent<MeshRenderer>().Material = new Material("Toon") { Color = new Color(0.78f, 0.8f, 0.84f, 1f) };
        floor.AddComponent<RenderLookDriver>();
    }

    /// <summary>A square on the ground, facing up.</summary>
    private static Mesh FloorMesh(float side)
    {
        float h = side / 2f;
        return new Mesh("Floor")
        {
            Vertices = new[] { new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }
}

/// <summary>Loads the role onto the floor, then takes the scene's pictures as the settings change.</summary>
public sealed class RenderLookDriver : Component
{
    /// <summary>The pictures in order, each after its change (the first with nothing changed).</summary>
    public static readonly string[] Steps =
    {
        "look", "plain", "mirror", "blurred", "fur", "replaced", "custom-light", "bloom", "tonemapping", "grading",
        "post-off", "render-scale", "msaa", "crowd", "crowd-later", "ar-blur",
    };

    private SceneObject? role;
    private SceneObject? ball;
    private URP_PostControl? post;
    private int frames;
    private int step;
    private bool waiting;

    protected override void OnFirstFrame()
    {
        string url = RoleViewerScene.RoleUrl(RenderLookScene.RoleId);
        DownLoadTool.ExcuteDownLoadItem(url, _ => ObjectTemplatePool.Instance.GetElementByUrl(url, Place, DownLoadAssetType.Cache),
            error => Log.Error($"RenderLook: '{url}' did not download: {error}"), null);
        ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0.45f, 0.12f, -0.6f);
        ball.AddComponent<MeshFilter>().SharedMesh = RenderLookProps.Ball(0.12f);
        ball.AddComponent<MeshRenderer>().Material = new Material(ModelImporter.ToonShader) { Color = new Color(0.85f, 0.55f, 0.25f, 1f) };
        // A lamp over her shoulder, brighter than white: in an HDR target it is what glows.
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(-0.4f, 1.5f, 0.3f);
        lamp.AddComponent<MeshFilter>().SharedMesh = RenderLookProps.Ball(0.05f);
        var glow = new Material(ModelImporter.ToonShader) { Color = new Color(6f, 5f, 3.5f, 1f) };
        glow.SetFloat(Material.UnlitProperty, 1f);
        lamp.AddComponent<MeshRenderer>().Material = glow;
        if (RenderLookScene.Screenshots is null)
        {
            MakeMirror();
        }
    }

    private void Place(Template? model)
    {
        if (model is null || !IsAlive)
        {
            Log.Error("RenderLook: the role did not load.");
            return;
        }
        role = model.Instantiate();
        role.Transform.Rotation = Rotation.Euler(0f, 200f, 0f);
        // The role layer: what the outline and shadow features draw.
        foreach (var part in role.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            part.SceneObject.Layer = (int)CameraCullingMask.Character;
        }
    }

    protected override void OnUpdate()
    {
        if (role is null || RenderLookScene.Screenshots is not { } shoot || waiting)
        {
            return;
        }
        if (++frames < 30)
        {
            return;
        }
        waiting = true;
        shoot(Steps[step], error =>
        {
            if (error is not null)
            {
                Log.Error($"RenderLook: the {Steps[step]} picture failed: {error.Message}");
                Application.Quit(1);
                return;
            }
            step++;
            if (step == Steps.Length)
            {
                Application.Quit(0);
                return;
            }
            Change(Steps[step]);
            frames = 20;
            waiting = false;
        });
    }

    /// <summary>What changes before the picture of that name.</summary>
    private void Change(string name)
    {
        var settings = AppRenderSetting.Instance._arRenderSettings;
        var camera = Camera.Main!;
        switch (name)
        {
            case "plain":
                AppRenderSetting.Instance.EnableOutline(false);
                AppRenderSetting.Instance.EnableShadow(false);
                break;
            case "mirror":
                MakeMirror();
                break;
            case "blurred":
                GetComponent<MirrorForURP>()!.useBlur = true;
                break;
            case "fur":
                Destroy(GetComponent<MirrorForURP>()!);
                GetComponent<MeshRenderer>()!.Material = new Material(ModelImporter.ToonShader) { Color = new Color(0.78f, 0.8f, 0.84f, 1f) };
                var fur = ball!.AddComponent<FurSettings>();
                (fur.shader, fur.layers, fur.color, fur.furLength, fur.rimColor) = (BuiltinShaders.Fur, FurSettings.LayerEnum.L20, new Color(0.85f, 0.55f, 0.25f, 1f), 0.05f, new Color(1f, 0.9f, 0.7f, 1f));
                break;
            case "replaced":
                camera.SceneObject.AddComponent<ReplaceCamShader>();
                break;
            case "custom-light":
                camera.ResetReplacementShader();
                if (settings is not null)
                {
                    var light = settings.customLightSettings;
                    (light.isPassOn, light.lightColor, light.lightIntensity, light.lightHorizontalOffset) = (true, new Color(1f, 0.7f, 0.45f, 1f), 1.1f, 0.6f);
                    (light.ambientLightColor, light.rimLightColor, light.rimLightIntensity) = (new Color(0.35f, 0.4f, 0.65f, 1f), new Color(1f, 0.95f, 0.8f, 1f), 0.8f);
                    settings.SetCustomLight();
                }
                break;
            case "bloom":
                if (settings is not null)
                {
                    settings.customLightSettings.isPassOn = false;
                    settings.customLightSettings.lightColor = Color.White;
                    settings.customLightSettings.lightIntensity = 1f;
                    settings.SetCustomLight();
                }
                if (settings is not null)
                {
                    settings.hdr = true;
                    settings.SetMSAA(settings.universalRPAsset);
                }
                var volume = new SceneObject("Global Volume");
                volume.AddComponent<Volume>();
                post = volume.AddComponent<URP_PostControl>();
                post.Cam = camera.SceneObject;
                post.platform = PlatformMode.PC;
                (post.bloomSettings.bloomOn, post.bloomSettings.intensity, post.bloomSettings.threshold) = (true, 4f, 1.2f);
                post.colorSettings.colorGradingOn = false;
                break;
            case "tonemapping":
                post!.bloomSettings.bloomOn = false;
                (post.colorSettings.colorGradingOn, post.colorSettings.toneMapping) = (true, EnumTypeTM.ACES);
                post.SetBloom();
                post.SetColorGrading();
                break;
            case "grading":
                var c = post!.colorSettings;
                (c.toneMapping, c.contrast, c.saturation, c.whiteBalance, c.exposure) = (EnumTypeTM.None, 15, -70, 60, 0f);
                post.SetColorGrading();
                break;
            case "post-off":
                camera.GetComponent<CameraRenderData>()!.renderPostProcessing = false;
                break;
            case "render-scale":
                if (settings is not null)
                {
                    settings.hdr = false;
                    settings.SetMSAA(settings.universalRPAsset);
                }
                GraphicsSettings.RenderPipeline.RenderScale = 0.3f;
                break;
            case "msaa":
                GraphicsSettings.RenderPipeline.RenderScale = 1f;
                if (settings is not null)
                {
                    settings.antiAliasingMSAA = msaaCount._4x;
                    settings.SetMSAA(settings.universalRPAsset);
                }
                break;
            case "crowd":
                if (settings is not null)
                {
                    settings.antiAliasingMSAA = msaaCount.Disabled;
                    settings.SetMSAA(settings.universalRPAsset);
                }
                RenderLookProps.Crowd(new Vector3(0f, 0f, 1.2f), count: 6, spacing: 0.22f);
                break;
            case "ar-blur":
                FrostedPanel(camera);
                break;
        }
    }

    /// <summary>
    /// An overlay camera with post-processing over the main one, drawing only a pane before her top that shows the
    /// picture behind it through the AR blur (the volume's blur on): frosted glass.
    /// </summary>
    private void FrostedPanel(Camera main)
    {
        const int paneLayer = (int)CameraCullingMask.SightGlass;
        main.CullingMask &= ~(1 << paneLayer);
        var overlay = new SceneObject("Overlay Camera").AddComponent<Camera>();
        overlay.CopyFrom(main);
        overlay.Transform.Position = main.Transform.Position;
        overlay.Transform.Rotation = main.Transform.Rotation;
        (overlay.Depth, overlay.ClearFlags, overlay.CullingMask) = (main.Depth + 1f, CameraClearFlags.Depth, 1 << paneLayer);
        var data = overlay.SceneObject.AddComponent<CameraRenderData>();
        (data.renderPostProcessing, data.renderType) = (true, CameraRenderType.Overlay);
        if (post?.PostVolume is { } volume)
        {
            // Only the blur: the grading of the steps before is taken off the volume.
            post.colorSettings.colorGradingOn = false;
            post.SetColorGrading();
            var blur = volume.profile.Add<Zell.ARRenderer.ARBlur>();
            (blur.scatter, blur.skipIterations) = (0.9f, 1);
        }
        var pane = new SceneObject("Frosted Pane") { Layer = paneLayer };
        pane.Transform.Position = new Vector3(0.05f, 1.15f, -0.4f);
        pane.Transform.LookAt(main.Transform.Position, Vector3.UnitY);
        pane.AddComponent<MeshFilter>().SharedMesh = Pane(0.7f, 0.5f);
        pane.AddComponent<MeshRenderer>().Material = new Material(BuiltinShaders.BlurredView) { Color = new Color(0.92f, 0.96f, 1f, 0.2f) };
    }

    /// <summary>A flat rectangle facing along its object's -Z (towards a camera it looks away from), drawn from both sides.</summary>
    private static Mesh Pane(float width, float height)
    {
        float w = width / 2f, h = height / 2f;
        return new Mesh("Pane")
        {
            Vertices = new[] { new Vector3(-w, -h, 0f), new Vector3(-w, h, 0f), new Vector3(w, h, 0f), new Vector3(w, -h, 0f) },
            Normals = Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray(),
            Triangles = new[] { 0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2 },
        };
    }

    private void MakeMirror()
    {
        var renderer = GetComponent<MeshRenderer>()!;
        var mirror = new Material(BuiltinShaders.PlanarReflection) { Color = new Color(0.7f, 0.72f, 0.78f, 1f) };
        mirror.SetFloat(BuiltinShaders.ReflectivityProperty, 0.55f);
        renderer.Material = mirror;
        SceneObject.AddComponent<MirrorForURP>().textureScale = MapResolutionScale.Half;
    }
}
