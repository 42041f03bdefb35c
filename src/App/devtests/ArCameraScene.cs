using System.Numerics;
using Engine;
using KYZ.Scripts.Frame.Download;
using Platform;
using App.Ar.Cameras;
using App.Ar.Tracking;
using App.Core.Scenes;
using App.Data.Content.Download;

namespace App.DevTests;

/// <summary>
/// A developer scene for the simulated AR camera: the sample card set's marker files are downloaded from the
/// configured server, the AR camera opens on them as the scan-card mode opens it, and every card found gets a
/// coloured frame on it until it is lost. The camera starts where the default scenario puts it (looking at a card);
/// hold Alt to walk and look, Alt+C to look at the next card. With <see cref="ShotsFolder"/> set, once a card has been
/// found it saves the window's picture ("ar-camera") and takes a photo ("photo" names the album file in a text file),
/// then quits.
/// </summary>
public static class ArCameraScene
{
    public const string SceneName = "ArCamera";

    public const string CardSet = "SampleCards";

    public static string? ShotsFolder { get; set; }

    public static Action<string, Action<Exception?>>? Screenshots { get; set; }

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => new SceneObject("AR camera scene").AddComponent<ArCameraSceneDriver>());
        }
    }
}

/// <summary>Downloads the card set, opens the AR camera on it, frames found cards and takes the scene's pictures.</summary>
public sealed class ArCameraSceneDriver : Component
{
    private readonly Dictionary<string, SceneObject> frames = new(StringComparer.Ordinal);
    private int sinceFound = -1;
    private bool shotAsked;

    protected override void OnFirstFrame()
    {
        FirstSceneContent.Build();
        var urls = new List<string>
        {
            RoleViewerScene.FileUrl("cards/" + ArCameraScene.CardSet + ".xml"),
            RoleViewerScene.FileUrl("cards/" + ArCameraScene.CardSet + ".dat"),
        };
        DownLoadTool.ExcuteDownLoadQueue(urls, Open, () => Log.Error("ArCamera: the card set did not download."), null, null, null, null);
    }

    private void Open()
    {
        CameraHelper.Instance.OpenCamera(CameraType.ARCamera, () =>
            VuforiaHelper.Instance.InitEvent(Found, Lost), WorldCenterMode.DEVICE, [ArCameraScene.CardSet]);
    }

    private void Found(Transform? target, string id)
    {
        VuforiaHelper.Instance.VuforiaState = VuforiaStateEnum.Idle;
        if (target is null || frames.ContainsKey(id))
        {
            return;
        }
        var frame = new SceneObject("Card frame " + id);
        frame.Transform.SetParent(target, worldPositionStays: false);
        var mesh = FrameMesh();
        frame.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = new Material("Frame") { Color = new Color(1f, 0.1f, 0.75f, 1f) };
        frame.AddComponent<MeshRenderer>().Material = material;
        frames[id] = frame;
        sinceFound = sinceFound < 0 ? 0 : sinceFound;
    }

    private void Lost(Transform? target, string id)
    {
        if (frames.Remove(id, out var frame))
        {
            EngineObject.Destroy(frame);
        }
    }

    protected override void OnUpdate()
    {
        if (sinceFound < 0 || ArCameraScene.ShotsFolder is not { } folder || ArCameraScene.Screenshots is not { } shoot)
        {
            return;
        }
        // Half a second for the picture to settle, then the window's picture, then a photo.
        if (++sinceFound < 30 || shotAsked)
        {
            return;
        }
        shotAsked = true;
        shoot("ar-camera", error =>
        {
            if (error is not null)
            {
                Log.Error("ArCamera: the window picture failed: " + error.Message);
                Application.Quit(1);
                return;
            }
            CameraHelper.Instance.CaptureCamera((_, path) =>
            {
                File.WriteAllText(Path.Combine(folder, "photo.txt"), path);
                Application.Quit(0);
            });
        });
    }

    /// <summary>A square outline in the card's plane, a little wider than the card (the card is one unit wide here).</summary>
    private static Mesh FrameMesh()
    {
        const float outer = 0.62f, inner = 0.52f, lift = 0.02f, tall = 1.45f;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        void Quad(float x0, float z0, float x1, float z1)
        {
            int at = vertices.Count;
            vertices.AddRange([new(x0, lift, z0), new(x1, lift, z0), new(x1, lift, z1), new(x0, lift, z1)]);
            triangles.AddRange([at, at + 2, at + 1, at, at + 3, at + 2]);
        }
        float zo = outer * tall, zi = inner * tall;
        Quad(-outer, -zo, outer, -zi);
        Quad(-outer, zi, outer, zo);
        Quad(-outer, -zi, -inner, zi);
        Quad(inner, -zi, outer, zi);
        var mesh = new Mesh("Card frame") { Vertices = vertices.ToArray() };
        mesh.Normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
