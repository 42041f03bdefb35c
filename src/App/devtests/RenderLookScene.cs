using System.Numerics;
using Engine;
using KYZ;
using KYZ.Scripts.Frame.Download;
using Zell.URPRenderer;

/// <summary>
/// A developer scene for the render settings: Aki, downloaded like the role viewer's roles, stands on a floor under
/// the render-settings object start-up makes, so the user's outline and projected shadow show on her. With
/// <see cref="Screenshots"/> set it saves the window's picture with both on ("look"), switches both off through the
/// render settings store ("plain"), turns the floor into a mirror ("mirror") and blurs its reflection ("blurred"), then quits; without, it stays open
/// with both on and the mirror floor.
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
    private SceneObject? role;
    private int frames;
    private int step;
    private bool waiting;

    protected override void OnFirstFrame()
    {
        string url = RoleViewerScene.RoleUrl(RenderLookScene.RoleId);
        DownLoadTool.ExcuteDownLoadItem(url, _ => ObjectTemplatePool.Instance.GetElementByUrl(url, Place, DownLoadAssetType.Cache),
            error => Log.Error($"RenderLook: '{url}' did not download: {error}"), null);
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
        string[] names = { "look", "plain", "mirror", "blurred" };
        waiting = true;
        shoot(names[step], error =>
        {
            if (error is not null)
            {
                Log.Error($"RenderLook: the {names[step]} picture failed: {error.Message}");
                Application.Quit(1);
                return;
            }
            step++;
            if (step == 1)
            {
                AppRenderSetting.Instance.EnableOutline(false);
                AppRenderSetting.Instance.EnableShadow(false);
            }
            else if (step == 2)
            {
                MakeMirror();
            }
            else if (step == 3)
            {
                GetComponent<MirrorForURP>()!.useBlur = true;
            }
            else
            {
                Application.Quit(0);
                return;
            }
            frames = 20;
            waiting = false;
        });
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
