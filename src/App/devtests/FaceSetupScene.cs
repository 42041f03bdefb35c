using System.Numerics;
using App.Core.Config;
using Engine;
using KYZ;
using KYZ.Scripts.Frame.Download;
using PlayBackTool;
using ZK.FaceSetting;
using App.Data.Content.Download;
using App.Data.Content.Pools;

namespace App.DevTests;

/// <summary>
/// A developer scene for the face setup: one sample role downloaded from the API server's file host with the face
/// output its preparation step wrote (the face-capture map and the face setup), set up from them on arrival, and its
/// presets played as face frames with moving pupils through the playback tool, under a camera close on the face (a
/// drag orbits, the wheel zooms). With <see cref="Screenshots"/> set it takes two pictures of the window, "face-rest"
/// before the first preset and "face-playing" while the first preset holds with the eyes turned, then quits.
/// </summary>
public static class FaceSetupScene
{
    public const string SceneName = "FaceSetup";

    public const string RoleId = "aki";

    /// <summary>Takes a picture of the current frame of the window under a name and says when it is saved (or why not); none: the scene stays open.</summary>
    public static Action<string, Action<Exception?>>? Screenshots { get; set; }

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => Build());
        }
    }

    /// <summary>The address of a file of the role's output folder on the configured server's file host.</summary>
    public static string OutputUrl(string id, string file) => AppConfig.Current.Servers.LocalServerUrl.TrimEnd('/') + "/files/Output/" + id + "/" + file;

    public static void Build()
    {
        var root = new SceneObject(SceneName);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.2f, 0.22f, 0.27f, 1f);
        camera.FieldOfView = 24f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 50f;
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        orbit.Target = new Vector3(0f, 1.45f, 0f);
        orbit.Distance = 0.8f;
        orbit.Pitch = 0f;
        root.AddComponent<FaceSetupLoader>();
    }
}

/// <summary>Downloads the scene's role and its face output, sets the role up from them and starts the playback.</summary>
public sealed class FaceSetupLoader : Component
{
    private readonly string[] urls =
    {
        RoleViewerScene.RoleUrl(FaceSetupScene.RoleId),
        FaceSetupScene.OutputUrl(FaceSetupScene.RoleId, DefaultFaceData.faceMappingXml),
        FaceSetupScene.OutputUrl(FaceSetupScene.RoleId, FaceSetupFile.FileName),
    };

    private int downloaded;

    protected override void OnFirstFrame()
    {
        foreach (string url in urls)
        {
            DownLoadTool.ExcuteDownLoadItem(url, _ => Arrived(), error => Log.Error($"FaceSetup: '{url}' did not download: {error}"), null);
        }
    }

    private void Arrived()
    {
        if (++downloaded == urls.Length && IsAlive)
        {
            ObjectTemplatePool.Instance.GetElementByUrl(urls[0], Place, DownLoadAssetType.Cache);
        }
    }

    private void Place(Template? model)
    {
        if (model is null || !IsAlive)
        {
            Log.Error("FaceSetup: the role did not load.");
            return;
        }
        var role = model.Instantiate(Transform);
        role.Name = FaceSetupScene.RoleId;
        var map = role.AddComponent<FaceTrackingMap>();
        map.ReflashBS();
        map.LoadData(PathManager.GetResPath(urls[1], DownLoadAssetType.Cache));
        var file = FaceSetupFile.Parse(File.ReadAllText(PathManager.GetResPath(urls[2], DownLoadAssetType.Cache)));
        if (file is null)
        {
            return;
        }
        file.ApplyTo(role);
        var player = role.AddComponent<PlaybackToolBSManager>();
        player.InitBSData(role.GetComponent<Animator>());
        if (role.GetComponent<Animator>()?.GetBoneTransform(HumanBodyBones.LeftEye) is { } eye && Camera.Main?.SceneObject.GetComponent<OrbitCamera>() is { } orbit)
        {
            orbit.Target = new Vector3(0f, eye.Position.Y - 0.025f, eye.Position.Z);
        }
        var playback = role.AddComponent<FaceFramePlayback>();
        playback.Player = player;
        playback.Presets = role.GetComponent<CustomFaceSetting>()!.faceList;
        playback.Classification = role.GetComponent<BlendShapeSetting>()!.blendShapeTypes;
    }
}
