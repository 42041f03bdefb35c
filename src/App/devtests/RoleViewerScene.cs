using System.Globalization;
using System.Numerics;
using App.Core.Config;
using Engine;
using KYZ;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.ResourceManager;
using KYZ.Scripts.RoleManager;
using App.Core.LayerTags;
using App.Data.Content.Download;

namespace App.DevTests;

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

    public static readonly string[] RoleIds = RoleViewerCatalog.Roles.Select(r => r.Id).ToArray();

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
        // Far enough that the outer roles' hands stay inside a portrait window, raised in a cheer too.
        orbit.Distance = 7.6f;
        orbit.FieldOfView = camera.FieldOfView;

        var floor = root.AddChild("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = FloorMesh(3.2f, 48);
        var floorMaterial = new Material(ModelImporter.ToonShader) { Color = new Color(0.78f, 0.8f, 0.84f, 1f) };
        floor.AddComponent<MeshRenderer>().Material = floorMaterial;

        root.AddComponent<RoleViewerLoader>();
        root.AddComponent<RoleViewerMotions>().BuildButtons();
        root.AddComponent<RoleViewerGiftSpawner>();
        root.AddComponent<RoleViewerPerformance>().BuildPanel();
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
/// Enters the viewer's records into the resource library (<see cref="RoleViewerCatalog"/>), downloads what they name,
/// and places the roles through the role manager as multi-animator roles (the kind the AR screens place, with the
/// performance player that runs the default motion and the idle cycle): each stands in its place with its face
/// preset, Aki wears the hat. A role can be released and placed again by its slot; R releases every role.
/// </summary>
public sealed class RoleViewerLoader : Component
{
    private readonly HashSet<int> dressed = new();
    private bool downloaded;

    /// <summary>How many roles stand in the scene, dressed.</summary>
    public int Loaded => dressed.Count;

    protected override void OnFirstFrame()
    {
        var urls = RoleViewerCatalog.EnterAll();
        DownLoadTool.ExcuteDownLoadQueue(urls, PlaceAll, () => Log.Error("RoleViewer: the roles did not download."), null, null,
            url => Log.Error($"RoleViewer: '{url}' did not download."), null);
    }

    private void PlaceAll()
    {
        if (!IsAlive)
        {
            return;
        }
        downloaded = true;
        for (int i = 0; i < RoleViewerCatalog.Roles.Length; i++)
        {
            PlaceRole(i);
        }
    }

    /// <summary>The role in the slot, when it stands.</summary>
    public static RoleController? RoleAt(int slot) => RoleCtrlManager.Instance.GetController(RoleViewerCatalog.Roles[slot].Id);

    /// <summary>Places the slot's role when it is not placed yet (and the files are in); false when nothing was started.</summary>
    public bool PlaceRole(int slot)
    {
        var manager = RoleCtrlManager.Instance;
        string key = RoleViewerCatalog.Roles[slot].Id;
        if (!downloaded || manager.CreateController(key, RoleModelType.Mulriple) != ControllerInitResult.Ready)
        {
            return false;
        }
        var role = manager.GetController(key);
        manager.MatchModel(key, RoleViewerCatalog.Text(RoleViewerCatalog.Roles[slot].Role), _ =>
        {
            // A role released while it loaded is not the one that finished.
            if (ReferenceEquals(manager.GetController(key), role))
            {
                Place(key, slot);
            }
        }, null, true);
        return true;
    }

    /// <summary>Releases the slot's role with everything it holds.</summary>
    public void ReleaseRole(int slot)
    {
        dressed.Remove(slot);
        RoleCtrlManager.Instance.ReleaseController(RoleViewerCatalog.Roles[slot].Id, null);
    }

    private void Place(string key, int slot)
    {
        if (!IsAlive || RoleCtrlManager.Instance.GetController(key) is not { } role || role.GetShowAnimator() is null)
        {
            Log.Error($"RoleViewer: role {slot} did not load.");
            return;
        }
        role.ParentKeyId = key;
        role.SetModelParent(Transform);
        // The first role on the viewer's left: the camera looks along -Z, so that is +X.
        role.ModelRoot.LocalPosition = new Vector3((1 - slot) * 0.64f, 0f, slot == 1 ? -0.2f : 0f);
        role.ModelRoot.LocalRotation = Rotation.Euler(0f, (1 - slot) * -10f, 0f);
        role.SetModelRenderActive(true, true);
        // The motions put the arms down into the default pose, and play the clip a button chooses.
        GetComponent<RoleViewerMotions>()?.Add(role);
        GetComponent<RoleViewerPerformance>()?.Add(role, slot);
        string face = RoleViewerCatalog.Text(RoleViewerCatalog.Roles[slot].Face);
        bool hatted = slot != 0;
        bool faced = false;
        void Done()
        {
            if (hatted && faced && ReferenceEquals(RoleCtrlManager.Instance.GetController(key), role))
            {
                dressed.Add(slot);
            }
        }
        if (!hatted)
        {
            role.PropController?.LoadModel(RoleViewerCatalog.Text(RoleViewerCatalog.HatItem), hat =>
            {
                hatted = true;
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
            dressed.Clear();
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
        var eye = Camera.Main;
        var (clear, sky) = eye is null ? (CameraClearFlags.SolidColor, default(Color)) : (eye.ClearFlags, eye.BackgroundColor);
        var photo = TextureUtils.GetTextureByCamera(eye, false, new Rect(0, 0, 0, 0), new List<CameraCullingMask> { CameraCullingMask.Default, CameraCullingMask.RoleModel, CameraCullingMask.Character });
        // The capture leaves its camera clearing to transparent black; the viewer's sky comes back behind the roles.
        if (eye is { IsAlive: true })
        {
            eye.ClearFlags = clear;
            eye.BackgroundColor = sky;
        }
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

    /// <summary>
    /// When set, the lens put back every frame: a timeline's camera shots take the view while they play (they run
    /// after this) and would otherwise leave their lens behind. Unset, the camera's lens is left alone.
    /// </summary>
    public float? FieldOfView { get; set; }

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
        if (FieldOfView is { } lens && GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = lens;
        }
    }
}
