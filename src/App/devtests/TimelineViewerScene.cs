using System.Numerics;
using App.Core.Config;
using Engine;
using KYZ;
using KYZ.Scripts.Frame.Download;
using XJ;
using App.Data.Content.Download;
using App.Data.Content.Pools;

namespace App.DevTests;

/// <summary>
/// A developer scene for timelines: the first sample role and its exclusive default timeline, both downloaded from
/// the API server's file host through the app's download tool and template pool, the timeline's copy bound to the
/// role by its timeline item and played (looping): the wave, the sparkle on the head and the burst from the right
/// palm, the face's smile and blink, and the camera moving from the wide shot to the close one. With
/// <see cref="ShotsFolder"/> set it saves the window's picture 1.6 s into the timeline ("timeline") and quits.
/// </summary>
public static class TimelineViewerScene
{
    public const string SceneName = "TimelineViewer";
    public const string RoleId = "aki";

    /// <summary>Seconds into the timeline when the picture is taken: the burst is out and the close shot easing in.</summary>
    public const double ShotTime = 1.6;

    public static string? ShotsFolder { get; set; }

    public static Action<string, Action<Exception?>>? Screenshots { get; set; }

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => Build());
        }
    }

    public static string FileUrl(string path) => AppConfig.Current.Servers.LocalServerUrl.TrimEnd('/') + "/files/" + path;

    public static void Build()
    {
        var root = new SceneObject(SceneName);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.12f, 0.13f, 0.2f, 1f);
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 100f;
        cameraObject.Transform.Position = new Vector3(0f, 1f, 4f);
        cameraObject.Transform.Rotation = Rotation.Euler(5f, 180f, 0f);
        var floor = root.AddChild("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = RoleViewerScene.FloorMesh(2.4f, 48);
        floor.AddComponent<MeshRenderer>().Material = new Material(ModelImporter.ToonShader) { Color = new Color(0.45f, 0.47f, 0.55f, 1f) };
        root.AddComponent<TimelineViewerLoader>();
    }
}

/// <summary>Downloads the role and its timeline, then plays the timeline on the role.</summary>
public sealed class TimelineViewerLoader : Component
{
    private Template? model;
    private Template? timeline;
    private PlayableDirector? director;
    private bool shot;

    /// <summary>The timeline item playing, once both downloads arrived.</summary>
    public TimelineItem? Item { get; private set; }

    protected override void OnFirstFrame()
    {
        TimelineTemplateKinds.RegisterAll();
        Fetch("roles/" + TimelineViewerScene.RoleId + ".glb", t => model = t);
        Fetch("resources/" + TimelineViewerScene.RoleId + "_timeline.bundle", t => timeline = t);
    }

    private void Fetch(string path, Action<Template?> keep)
    {
        string url = TimelineViewerScene.FileUrl(path);
        DownLoadTool.ExcuteDownLoadItem(url, _ => ObjectTemplatePool.Instance.GetElementByUrl(url, t =>
        {
            if (t is null)
            {
                Log.Error($"TimelineViewer: '{url}' did not load.");
            }
            keep(t);
            TryStart();
        }, DownLoadAssetType.Cache), error => Log.Error($"TimelineViewer: '{url}' did not download: {error}"), null);
    }

    private void TryStart()
    {
        if (model is null || timeline is null || Item is not null || !IsAlive)
        {
            return;
        }
        var role = model.Instantiate(Transform);
        var copy = timeline.Instantiate(Transform);
        director = copy.GetComponent<PlayableDirector>() ?? copy.AddComponent<PlayableDirector>();
        Item = copy.GetComponentInChildren<TimelineItem>(includeInactive: true);
        if (Item is null)
        {
            Log.Error("TimelineViewer: the timeline template has no timeline item.");
            return;
        }
        var audio = copy.GetComponent<AudioSource>() ?? copy.AddComponent<AudioSource>();
        Item.Init(role.GetComponent<Animator>(), director, audio);
        Item.Play();
    }

    protected override void OnLateUpdate()
    {
        if (TimelineViewerScene.ShotsFolder is null || shot || director is not { State: PlayState.Playing } d || d.Time < TimelineViewerScene.ShotTime)
        {
            return;
        }
        shot = true;
        if (TimelineViewerScene.Screenshots is { } take)
        {
            take("timeline", error =>
            {
                if (error is not null)
                {
                    Log.Error("TimelineViewer: the window picture failed: " + error.Message);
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
