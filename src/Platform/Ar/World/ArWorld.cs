using System.Numerics;
using System.Reflection;
using Engine;

namespace Platform;

/// <summary>
/// The simulated AR world: the room and its cards from a scenario, the virtual camera the user moves (or the scenario's
/// path moves), and the two SDK facades that report what that camera sees. It advances once a frame at the
/// platform-events step (<see cref="ArWorldSystem"/>), which it joins on the current runtime when an SDK is first used.
/// Main thread only.
/// </summary>
public sealed class ArWorld
{
    /// <summary>The resource name of the default scenario, with the sample card sets.</summary>
    public const string DefaultScenarioResource = "Platform.Ar.Scenarios.default.json";

    private readonly List<ArCard> cards = new();

    public ArWorld(ArScenario scenario, ArDeviceCapabilities? capabilities = null)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        Scenario = scenario;
        Capabilities = capabilities ?? new ArDeviceCapabilities();
        foreach (var set in scenario.CardSets)
        {
            foreach (var card in set.Cards)
            {
                cards.Add(new ArCard(set.Name, card));
            }
        }
        Camera.Set(scenario.Camera);
        PlaysCameraPath = scenario.CameraPath.Count > 0;
        MarkerSdk = new SimulatedMarkerSdk(this);
        MotionSdk = new SimulatedMotionSdk(this);
    }

    public ArScenario Scenario { get; }

    public ArDeviceCapabilities Capabilities { get; }

    public ArSightLimits SightLimits { get; init; } = new();

    public TrackingTimings Timings { get; init; } = new();

    public VirtualCamera Camera { get; } = new();

    public IReadOnlyList<ArCard> Cards => cards;

    public SimulatedMarkerSdk MarkerSdk { get; }

    public SimulatedMotionSdk MotionSdk { get; }

    /// <summary>The room drawn from the virtual camera: the camera picture.</summary>
    public ArCameraPicture Picture { get; } = new();

    /// <summary>The keys and mouse that move the camera in a window.</summary>
    public VirtualCameraControls Controls { get; } = new();

    /// <summary>The device's cameras: a back and a front one, as a phone has.</summary>
    public IReadOnlyList<DeviceCameraInfo> DeviceCameras { get; init; } =
    [
        new("Back Camera", false, [(1280, 720), (1920, 1080), (4032, 3024)]),
        new("Front Camera", true, [(1280, 720)]),
    ];

    internal List<DeviceCameraPicture> Playing { get; } = new();

    /// <summary>A new, stopped picture of the device camera of that name (the default camera for the empty name).</summary>
    public DeviceCameraPicture NewDeviceCameraPicture(string deviceName, int width, int height, int fps) => new(this, deviceName, width, height, fps);

    /// <summary>Seconds the world has run.</summary>
    public float Time { get; private set; }

    /// <summary>True while the camera follows the scenario's path (a user's move stops it).</summary>
    public bool PlaysCameraPath { get; set; }

    /// <summary>The view's width over its height: the screen's.</summary>
    public float ViewAspect => Screen.Width > 0 && Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 540f / 1170f;

    /// <summary>The world of the default scenario (the sample card sets on a table).</summary>
    public static ArWorld FromDefaultScenario(ArDeviceCapabilities? capabilities = null)
    {
        using var stream = typeof(ArWorld).Assembly.GetManifestResourceStream(DefaultScenarioResource)
            ?? throw new ArScenarioException("The default AR scenario is missing from the program.");
        using var reader = new StreamReader(stream);
        return new ArWorld(ArScenario.Parse(reader.ReadToEnd(), "default"), capabilities);
    }

    public ArCard? FindCard(string setName, string id) =>
        cards.FirstOrDefault(c => c.Id == id && string.Equals(c.SetName, setName, StringComparison.Ordinal));

    /// <summary>
    /// Puts the camera at the start of a screen that opens: where the scenario starts it for that kind of screen, so no
    /// screen begins wherever the one before it left the camera. A camera path, when the scenario has one, goes on.
    /// </summary>
    public void StartView(ArStartView view) => Camera.Set(view == ArStartView.Ground ? Scenario.GroundCamera : Scenario.Camera);

    /// <summary>Puts the camera <paramref name="distance"/> metres above the card's face, looking at it, slightly tilted.</summary>
    public void LookAtCard(ArCard card, float distance = 0.3f)
    {
        PlaysCameraPath = false;
        var back = Vector3.Normalize(card.Normal * 0.9f + Vector3.Transform(-Vector3.UnitZ, card.Rotation) * 0.45f);
        Camera.Position = card.Position + back * distance;
        Camera.LookAt(card.Position);
    }

    /// <summary>Looks at a group of cards from a little further back than at one, so all of them are in view.</summary>
    public void LookAtCards(IReadOnlyList<ArCard> cards)
    {
        if (cards.Count == 1)
        {
            LookAtCard(cards[0]);
            return;
        }
        var centre = cards.Aggregate(Vector3.Zero, (sum, c) => sum + c.Position) / cards.Count;
        float spread = cards.Max(c => Vector3.Distance(c.Position, centre) + c.Width / 2);
        PlaysCameraPath = false;
        var first = cards[0];
        var back = Vector3.Normalize(first.Normal * 0.9f + Vector3.Transform(-Vector3.UnitZ, first.Rotation) * 0.45f);
        Camera.Position = centre + back * (0.3f + 2f * spread);
        Camera.LookAt(centre);
    }

    /// <summary>
    /// What Alt+C looks at, in turn: each card, then each group of cards laid next to each other (centres within one
    /// and a half card widths, like a pair that combines).
    /// </summary>
    public IReadOnlyList<IReadOnlyList<ArCard>> ViewStops()
    {
        var stops = Cards.Select(c => (IReadOnlyList<ArCard>)new[] { c }).ToList();
        var grouped = new HashSet<ArCard>();
        foreach (var card in Cards)
        {
            if (grouped.Contains(card))
            {
                continue;
            }
            var group = new List<ArCard> { card };
            for (int i = 0; i < group.Count; i++)
            {
                foreach (var other in Cards)
                {
                    if (!group.Contains(other) && other.SetName == group[i].SetName
                        && Vector3.Distance(other.Position, group[i].Position) < 1.5f * MathF.Max(other.Width, group[i].Width))
                    {
                        group.Add(other);
                    }
                }
            }
            if (group.Count > 1)
            {
                grouped.UnionWith(group);
                stops.Add(group);
            }
        }
        return stops;
    }

    /// <summary>The horizontal surfaces a motion SDK finds: the floor and the table tops.</summary>
    public IEnumerable<HorizontalSurface> Surfaces()
    {
        var room = Scenario.Room;
        foreach (var table in room.Tables)
        {
            yield return new HorizontalSurface("Table", table.Height, table.Center, table.Size);
        }
        yield return new HorizontalSurface("Floor", 0f, Vector2.Zero, new Vector2(room.Width, room.Depth));
    }

    /// <summary>Joins the current runtime's frame, once per runtime.</summary>
    public void EnsureStepping()
    {
        var runtime = EngineRuntime.Current;
        var system = runtime.GetSystem<ArWorldSystem>();
        if (system is null)
        {
            runtime.AddSystem(new ArWorldSystem(this));
        }
        else
        {
            system.World = this;
        }
    }

    /// <summary>One frame of <paramref name="delta"/> seconds: the camera moves, then each SDK looks.</summary>
    public void Step(float delta)
    {
        Time += delta;
        if (Controls.Apply(this, delta))
        {
            PlaysCameraPath = false;
        }
        if (PlaysCameraPath)
        {
            FollowPath();
        }
        MarkerSdk.Step(delta);
        MotionSdk.Step(delta);
        foreach (var picture in Playing.ToArray())
        {
            picture.Step();
        }
    }

    private void FollowPath()
    {
        var path = Scenario.CameraPath;
        if (path.Count == 0)
        {
            return;
        }
        int next = 0;
        while (next < path.Count && path[next].Time <= Time)
        {
            next++;
        }
        if (next == 0 || next == path.Count)
        {
            var key = path[Math.Clamp(next - 1, 0, path.Count - 1)];
            Set(key.Position, key.Yaw, key.Pitch);
            return;
        }
        var a = path[next - 1];
        var b = path[next];
        float t = (Time - a.Time) / (b.Time - a.Time);
        Set(Vector3.Lerp(a.Position, b.Position, t), a.Yaw + (b.Yaw - a.Yaw) * t, a.Pitch + (b.Pitch - a.Pitch) * t);
    }

    private void Set(Vector3 position, float yaw, float pitch)
    {
        Camera.Position = position;
        Camera.Yaw = yaw;
        Camera.Pitch = pitch;
    }
}
