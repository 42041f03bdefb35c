using System.Globalization;
using System.Numerics;
using App.Core.Config;
using Engine;
using KYZ;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.ResourceManager;
using KYZ.Scripts.RoleManager;

/// <summary>
/// A developer scene for the 3D road: the three sample roles downloaded from the API server's file host and placed
/// through the app's role manager, stood side by side on a floor under a camera that a mouse drag orbits and the
/// wheel zooms. Each role shows its face preset (the mouth open on the first, a smile on the second, a blink on the
/// third) and the first wears the hat, so faces and props can be checked at a glance; R releases them all. The roles
/// stand in the default pose, and the buttons at the top cross-fade every role into a chosen clip
/// (<see cref="RoleViewerMotions"/>); G stands the sample gift effect in front of them
/// (<see cref="RoleViewerGiftSpawner"/>). With <see cref="ShotsFolder"/> set it takes, once the
/// roles stand, a photo through the camera's read-back ("photo.png", the roles and floor on transparent black) and a
/// picture of the same frame of the window (through <see cref="Screenshots"/>, "roles"), then quits.
/// </summary>
public static class RoleViewerScene
{
    public const string SceneName = "RoleViewer";

    public static readonly string[] RoleIds = { "aki", "bo", "chen" };

    /// <summary>Where the photo goes; none: no photo, and the scene stays open.</summary>
    public static string? ShotsFolder { get; set; }

    /// <summary>Takes a picture of the current frame of the window under a name and says when it is saved (or why not).</summary>
    public static Action<string, Action<Exception?>>? Screenshots { get; set; }

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => Build());
        }
    }

    /// <summary>The address of a role's bundle on the configured server's file host.</summary>
    public static string RoleUrl(string id) => FileUrl("roles/" + id + ".glb");

    /// <summary>The address of a file below the configured server's file host.</summary>
    public static string FileUrl(string name) => AppConfig.Current.Servers.LocalServerUrl.TrimEnd('/') + "/files/" + name;

    public static void Build()
    {
        var root = new SceneObject(SceneName);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.86f, 0.9f, 0.95f, 1f);
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 100f;
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        orbit.Target = new Vector3(0f, 0.85f, -0.1f);
        orbit.Distance = 6.4f;

        var floor = root.AddChild("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = FloorMesh(3.2f, 48);
        var floorMaterial = new Material(ModelImporter.ToonShader) { Color = new Color(0.78f, 0.8f, 0.84f, 1f) };
        floor.AddComponent<MeshRenderer>().Material = floorMaterial;

        root.AddComponent<RoleViewerLoader>();
        root.AddComponent<RoleViewerMotions>().BuildButtons();
        root.AddComponent<RoleViewerGiftSpawner>();
    }

    /// <summary>A flat disc on y = 0 facing up, wound clockwise seen from above as our meshes are.</summary>
    public static Mesh FloorMesh(float radius, int sides)
    {
        var vertices = new Vector3[sides + 1];
        var normals = new Vector3[sides + 1];
        var triangles = new int[sides * 3];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            vertices[i + 1] = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        for (int i = 0; i <= sides; i++)
        {
            normals[i] = Vector3.UnitY;
        }
        for (int i = 0; i < sides; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = (i + 1) % sides + 1;
            triangles[i * 3 + 2] = i + 1;
        }
        var mesh = new Mesh("Floor") { Vertices = vertices };
        mesh.Normals = normals;
        mesh.Triangles = triangles;
        return mesh;
    }
}

/// <summary>
/// Enters the viewer's roles, Aki's hat and the three face presets into the resource library at the sample server's
/// addresses, downloads them, and places the roles through the role manager: each stands in its place with its face
/// preset, Aki wears the hat. R releases every role.
/// </summary>
public sealed class RoleViewerLoader : Component
{
    /// <summary>The role items with their face presets, as the sample catalog numbers them.</summary>
    private static readonly (int Role, int Face)[] Items = { (101, 203), (102, 209), (103, 215) };

    public const string HatItem = "220";

    /// <summary>How many roles stand in the scene, dressed.</summary>
    public int Loaded { get; private set; }

    protected override void OnFirstFrame()
    {
        var library = PanelDataManager.ResourceInfoViewData;
        var urls = new List<string>();
        void Enter(int id, string url)
        {
            library.ResourceIdDic[id.ToString(CultureInfo.InvariantCulture)] = new XmlDataConcreteClass.ResourceItem { id = id, resourceUrl = url, skullId = id == 220 ? (int)SkullEnum.HeadTop : 0 };
            urls.Add(url);
        }
        for (int i = 0; i < Items.Length; i++)
        {
            Enter(Items[i].Role, RoleViewerScene.RoleUrl(RoleViewerScene.RoleIds[i]));
            Enter(Items[i].Face, RoleViewerScene.FileUrl("resources/" + RoleViewerScene.RoleIds[i] + "_face.face_v2"));
        }
        Enter(220, RoleViewerScene.FileUrl("resources/common_prop.bundle"));
        DownLoadTool.ExcuteDownLoadQueue(urls, PlaceAll, () => Log.Error("RoleViewer: the roles did not download."), null, null,
            url => Log.Error($"RoleViewer: '{url}' did not download."), null);
    }

    private void PlaceAll()
    {
        if (!IsAlive)
        {
            return;
        }
        var manager = RoleCtrlManager.Instance;
        for (int i = 0; i < Items.Length; i++)
        {
            int slot = i;
            string key = RoleViewerScene.RoleIds[i];
            manager.CreateController(key, RoleModelType.Humanoid);
            manager.MatchModel(key, Items[i].Role.ToString(CultureInfo.InvariantCulture), _ => Place(key, slot), null, true);
        }
    }

    private void Place(string key, int slot)
    {
        if (!IsAlive || RoleCtrlManager.Instance.GetController(key) is not { } role || role.GetShowAnimator() is not { } animator)
        {
            Log.Error($"RoleViewer: role {slot} did not load.");
            return;
        }
        role.SetModelParent(Transform);
        // The first role on the viewer's left: the camera looks along -Z, so that is +X.
        role.ModelRoot.LocalPosition = new Vector3((1 - slot) * 0.72f, 0f, slot == 1 ? -0.2f : 0f);
        role.ModelRoot.LocalRotation = Rotation.Euler(0f, (1 - slot) * -10f, 0f);
        role.SetModelRenderActive(true, true);
        // The motions put the arms down into the default pose, and play the clip a button chooses.
        GetComponent<RoleViewerMotions>()?.Add(role);
        string face = Items[slot].Face.ToString(CultureInfo.InvariantCulture);
        bool dressed = slot != 0;
        bool faced = false;
        void Done()
        {
            if (dressed && faced)
            {
                Loaded++;
            }
        }
        if (!dressed)
        {
            role.PropController?.LoadModel(HatItem, hat =>
            {
                dressed = true;
                if (hat is null)
                {
                    Log.Error("RoleViewer: the hat did not load.");
                }
                Done();
            }, DownLoadAssetType.Cache);
        }
        // The preset is read once into the face pool; the performance then applies it from there.
        FaceResourcesPool.Instance.GetElement(face, preset =>
        {
            if (preset is null)
            {
                Log.Error($"RoleViewer: the face of role {slot} did not read.");
            }
            role.MotorPerformance?.ApplyFace(face);
            faced = true;
            Done();
        }, true, DownLoadAssetType.Cache);
    }

    private int framesSinceLoaded = -1;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.R))
        {
            RoleCtrlManager.Instance.ReleaseAllController();
            Loaded = 0;
        }
        if (RoleViewerScene.ShotsFolder is not { } folder || Loaded < RoleViewerScene.RoleIds.Length || framesSinceLoaded < -1
            || GetComponent<RoleViewerMotions>() is { IsReady: false })
        {
            return;
        }
        // A few frames for every role to be deformed and uploaded, then the photo and the window's picture of one frame.
        if (++framesSinceLoaded < 3)
        {
            return;
        }
        framesSinceLoaded = int.MinValue;
        var photo = TextureUtils.GetTextureByCamera(Camera.Main, false, new Rect(0, 0, 0, 0), new List<CameraCullingMask> { CameraCullingMask.Default, CameraCullingMask.RoleModel, CameraCullingMask.Character });
        if (photo is null)
        {
            Log.Error("RoleViewer: the camera gave no photo.");
            Application.Quit(1);
            return;
        }
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "photo.png"), photo.EncodeToPNG());
        EngineObject.Destroy(photo);
        if (RoleViewerScene.Screenshots is { } shoot)
        {
            shoot("roles", error =>
            {
                if (error is not null)
                {
                    Log.Error("RoleViewer: the window picture failed: " + error.Message);
                }
                Application.Quit(error is null ? 0 : 1);
            });
        }
        else
        {
            Application.Quit();
        }
    }
}

/// <summary>Keeps its camera on a sphere around a target: a left drag turns it, the wheel moves it nearer or further.</summary>
public sealed class OrbitCamera : Component
{
    private Vector2? dragFrom;

    public Vector3 Target { get; set; }

    public float Distance { get; set; } = 4f;

    /// <summary>Degrees about the vertical; 180 looks along -Z, at the front of a role facing +Z.</summary>
    public float Yaw { get; set; } = 180f;

    public float Pitch { get; set; } = 8f;

    protected override void OnUpdate()
    {
        if (Input.GetMouseButton(0))
        {
            var at = Input.MousePosition;
            if (dragFrom is { } from)
            {
                Yaw += (at.X - from.X) * 0.3f;
                Pitch = Math.Clamp(Pitch - (at.Y - from.Y) * 0.2f, -10f, 80f);
            }
            dragFrom = at;
        }
        else
        {
            dragFrom = null;
        }
        if (Input.MouseScrollDelta.Y != 0f)
        {
            Distance = Math.Clamp(Distance * MathF.Pow(0.9f, Input.MouseScrollDelta.Y), 1.2f, 20f);
        }
        // The camera stands in front of the target (at -Z when unturned) and looks at it.
        var turn = Rotation.Euler(Pitch, Yaw, 0f);
        Transform.Position = Target - Vector3.Transform(Vector3.UnitZ, turn) * Distance;
        Transform.Rotation = turn;
    }
}
