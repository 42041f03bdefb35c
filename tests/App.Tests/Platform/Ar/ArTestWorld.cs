using System.Numerics;
using App.Tests.Support;
using Engine;
using Platform;

namespace App.Tests.Platform.Ar;

/// <summary>
/// A headless world with a fixed AR scenario: a table with cards of one set "TestCards" ("poster" an image target, the
/// coded-marker instances "A1" and "B2"), the set's marker files written into the cache folder, and the camera standing
/// away from the cards. Frames step at 1/60 s.
/// </summary>
internal sealed class ArTestWorld : IDisposable
{
    public const string SetName = "TestCards";

    public const string Scenario = """
        {
          "room": { "width": 4, "depth": 5, "height": 2.6, "tables": [ { "center": [0, 1], "size": [1.2, 0.8], "height": 0.75 } ] },
          "cardSets": [ { "name": "TestCards", "cards": [
            { "id": "poster", "position": [-0.4, 0.75, 1.0] },
            { "id": "A1", "position": [0.0, 0.75, 1.0] },
            { "id": "B2", "position": [0.4, 0.75, 1.0], "rotation": [0, 30, 0] }
          ] } ],
          "camera": { "position": [0, 1.5, -2], "yaw": 180, "pitch": 0 }
        }
        """;

    private readonly AppFolders folders = new();

    public ArTestWorld(ArDeviceCapabilities? capabilities = null)
    {
        World = new ArWorld(ArScenario.Parse(Scenario), capabilities);
        PlatformServices.ArWorld = World;
        CacheFolder = Path.Combine(folders.Persistent, "Cache");
        Directory.CreateDirectory(CacheFolder);
        KeyPath = WriteSet(CacheFolder);
    }

    public HeadlessHost Host => folders.Host;

    public ArWorld World { get; }

    public SimulatedMarkerSdk Sdk => World.MarkerSdk;

    public string CacheFolder { get; }

    public string KeyPath { get; }

    public ArCard Card(string id) => World.FindCard(SetName, id)!;

    public void Step(int frames = 1) => Host.RunFrames(frames, 1f / 60f);

    /// <summary>The camera turned away from every card.</summary>
    public void LookAway()
    {
        World.Camera.Position = new Vector3(0f, 1.5f, -2f);
        World.Camera.Yaw = 180f;
        World.Camera.Pitch = 0f;
    }

    /// <summary>An AR camera object (camera, the SDK's camera component), as a camera rig makes one.</summary>
    public Camera MakeArCamera()
    {
        var obj = new SceneObject("ARCamera");
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<MarkerCameraBehaviour>();
        return camera;
    }

    /// <summary>Initialises the SDK with an AR camera, loads and activates the set and starts the tracker.</summary>
    public MarkerDataSet StartTracking()
    {
        Sdk.Initialize(null);
        MakeArCamera();
        Host.RunUntil(() => Sdk.IsStarted, 1f);
        var tracker = Sdk.ObjectTracker!;
        var set = tracker.CreateDataSet();
        Assert.True(set.Load(KeyPath));
        Assert.True(tracker.ActivateDataSet(set));
        tracker.Start();
        // The tracker's first statuses come two frames after it starts.
        Step(2);
        return set;
    }

    public static string WriteSet(string folder)
    {
        var trackables = new[]
        {
            MarkerTrackableDescription.Image("poster", new Vector2(ArCardLayout.DefaultWidth, ArCardLayout.DefaultHeight)),
            MarkerTrackableDescription.VuMark(SetName, new Vector2(ArCardLayout.DefaultWidth, ArCardLayout.DefaultHeight), VuMarkIdType.STRING, new[] { "A1", "B2" }),
        };
        var pictures = new[] { "poster", "A1", "B2" }.Select(id => new MarkerPicture(id, CardFace.Width, CardFace.Height, CardFace.Draw(id))).ToArray();
        string key = Path.Combine(folder, SetName + ".xml");
        File.WriteAllText(key, MarkerDataSetFile.WriteKey(SetName, trackables));
        File.WriteAllBytes(Path.Combine(folder, SetName + ".dat"), MarkerDataSetFile.WriteData(pictures));
        return key;
    }

    public void Dispose()
    {
        App.Core.AppWorld.Reset();
        folders.Dispose();
    }
}
