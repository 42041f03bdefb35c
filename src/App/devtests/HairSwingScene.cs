using System.Numerics;
using Engine;
using KYZ;
using KYZ.Scripts.Frame.Download;
using App.Data.Content.Download;
using App.Data.Content.Pools;

namespace App.DevTests;

/// <summary>
/// A developer scene for bone physics: Aki, downloaded and loaded like the role viewer's roles, stands on a turntable
/// with the camera behind her head, on the turntable too, so her body keeps its place in the picture while she turns
/// and only what swings moves. With <see cref="ShotsFolder"/> set it saves the window's picture of her standing
/// ("rest"), then turns her and saves another while she turns ("turning"), then quits; without, she turns to and fro.
/// </summary>
public static class HairSwingScene
{
    public const string SceneName = "HairSwing";

    public const string RoleId = "aki";

    /// <summary>Where the pictures go; none: no pictures, and the scene stays open.</summary>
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

    public static void Build()
    {
        var turntable = new SceneObject("Turntable");
        var cameraObject = turntable.AddChild("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.86f, 0.9f, 0.95f, 1f);
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 20f;
        // Behind the head, looking at its back (the role faces +Z).
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.38f, -0.95f);
        cameraObject.Transform.LocalRotation = Rotation.LookRotation(new Vector3(0f, -0.05f, 1f));
        turntable.AddComponent<HairSwingDriver>();
    }
}

/// <summary>Loads the role onto the turntable, lets it settle, then turns it, taking the scene's two pictures.</summary>
public sealed class HairSwingDriver : Component
{
    /// <summary>Degrees per second while turning.</summary>
    public const float TurnSpeed = 240f;

    private SceneObject? role;
    private float yaw;
    private int frames;
    private bool turning;
    private bool restSaved;
    private bool turnShotAsked;

    protected override void OnFirstFrame()
    {
        string url = RoleViewerScene.RoleUrl(HairSwingScene.RoleId);
        DownLoadTool.ExcuteDownLoadItem(url, _ => ObjectTemplatePool.Instance.GetElementByUrl(url, Place, DownLoadAssetType.Cache),
            error => Log.Error($"HairSwing: '{url}' did not download: {error}"), null);
    }

    private void Place(Template? model)
    {
        if (model is null || !IsAlive)
        {
            Log.Error("HairSwing: the role did not load.");
            return;
        }
        role = model.Instantiate(Transform);
        role.Transform.LocalPosition = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (role is null)
        {
            return;
        }
        frames++;
        if (HairSwingScene.ShotsFolder is null || HairSwingScene.Screenshots is not { } shoot)
        {
            // Without pictures: a second of standing, then to and fro.
            if (frames > 60)
            {
                Transform.Rotation = Rotation.Euler(0f, 70f * MathF.Sin((frames - 60) * 0.05f), 0f);
            }
            return;
        }
        if (turning)
        {
            yaw += TurnSpeed * Time.DeltaTime;
            Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        }
        // Half a second for the drawing to settle, then the picture at rest; then a few frames into the turn, the other.
        if (frames == 30)
        {
            shoot("rest", error =>
            {
                if (error is not null)
                {
                    Log.Error("HairSwing: the rest picture failed: " + error.Message);
                    Application.Quit(1);
                    return;
                }
                restSaved = true;
                turning = true;
                frames = 30;
            });
        }
        else if (restSaved && !turnShotAsked && frames >= 36)
        {
            turnShotAsked = true;
            shoot("turning", error =>
            {
                if (error is not null)
                {
                    Log.Error("HairSwing: the turning picture failed: " + error.Message);
                }
                Application.Quit(error is null ? 0 : 1);
            });
        }
    }
}
