/*
 * Turns what a virtual camera sees of placed cards into tracked scene objects, status changes and
 * detection events. Initialize only records a request; Step then does the work, in a fixed order:
 * finish initialising, start the camera, compute WorldScale, move the AR camera, then judge the
 * cards. MakeTrackable fills the machines table that Track reads for image and object targets,
 * while coded markers get a machine per printed id in TrackInstances, with Detect and Lose as the
 * two ends of an instance's visible life. Stopping the tracker resets both tables through
 * OnTrackerStopped. Nothing is tracked until a camera is attached and the object tracker has been
 * started.
 */
using Engine;

namespace Platform;

/// <summary>
/// The marker SDK over the simulated world (<see cref="ArWorld"/>). Each frame, at the platform-events step, it
/// finishes initialising after the device's frames, starts the camera once there is an AR camera (background plane,
/// camera picture), drives the AR camera from the virtual camera and, while the object tracker runs, judges every
/// card of the active data sets and moves their trackables' statuses (<see cref="TrackingStatusMachine"/>). The same
/// scenario and frame times give the same events, which is how tests script it.
/// </summary>
public sealed class SimulatedMarkerSdk : IMarkerSdk
{
    private readonly ArWorld world;
    private readonly List<MarkerDataSet> loaded = new();
    /// <summary>
    /// Holds image and object targets only. A coded-marker template has no entry, because its
    /// status is kept per instance in the table below.
    /// </summary>
    private readonly Dictionary<TrackableBehaviour, TrackingStatusMachine> machines = new();
    /// <summary>
    /// Keyed by template and printed id, so the same id under two templates is followed separately.
    /// An entry stays after its marker is lost, which lets a later detection reuse the copy and the
    /// target.
    /// </summary>
    private readonly Dictionary<(VuMarkBehaviour Template, string Id), Instance> instances = new();
    /// <summary>
    /// Deinitialize leaves this set, so a later Initialize starts the camera again without a new
    /// AttachCamera.
    /// </summary>
    private MarkerCameraBehaviour? camera;
    private BackgroundPlaneBehaviour? plane;
    private Action<MarkerInitError>? initError;
    private int initFramesLeft;
    private bool paused;
    /// <summary>
    /// Pairs the Acquire in StartCamera with a single Release in StopCamera.
    /// </summary>
    private bool pictureHeld;

    internal SimulatedMarkerSdk(ArWorld world)
    {
        this.world = world;
        CameraDevice = new MarkerCameraDevice(world.Capabilities);
        GroundPlane = new MarkerGroundPlane(world);
    }

    public MarkerSdkState State { get; private set; }

    public bool IsStarted { get; private set; }

    public event Action? Started;

    public event Action<bool>? PausedOrResumed;

    public MarkerObjectTracker? ObjectTracker { get; private set; }

    public VuMarkManager VuMarks { get; } = new();

    public MarkerGroundPlane GroundPlane { get; }

    public MarkerCameraDevice CameraDevice { get; }

    public WorldCenterMode WorldCenterMode { get; set; } = WorldCenterMode.DEVICE;

    public int MaxSimultaneousImageTargets { get; set; } = 4;

    public int MaxSimultaneousObjectTargets { get; set; } = 1;

    public SceneObject? ArCamera => camera is { IsAlive: true } ? camera.SceneObject : null;

    /// <summary>
    /// Scene units per room metre. A coded-marker template given another width than its printed one (the app sets it to
    /// 1) makes the marker that many units wide, and, as the SDK does, the whole tracked world grows with it about the
    /// origin: the AR camera and every trackable pose. A uniform scale about the origin leaves the picture unchanged, so
    /// the camera picture still lines up.
    /// </summary>
    public float WorldScale { get; private set; } = 1f;

    /// <summary>The background plane under the AR camera, or null before the camera runs.</summary>
    public BackgroundPlaneBehaviour? BackgroundPlane => plane is { IsAlive: true } ? plane : null;

    public IReadOnlyList<TrackableBehaviour> Trackables => loaded.SelectMany(s => s.Trackables).Where(t => t.IsAlive).ToList();

    /// <summary>
    /// Returns before the outcome is known: failure reaches onError from a later Step, and success
    /// shows as State becoming Initialized. A call made in any state but NotInitialized is ignored
    /// together with its callback.
    /// </summary>
    public void Initialize(Action<MarkerInitError>? onError)
    {
        world.EnsureStepping();
        if (State != MarkerSdkState.NotInitialized)
        {
            return;
        }
        initError = onError;
        State = MarkerSdkState.Initializing;
        // A negative setting counts as zero, which finishes initialising on the next Step.
        initFramesLeft = Math.Max(0, world.Capabilities.MarkerInitFrames);
    }

    /// <summary>
    /// The order matters: a running tracker is stopped while the tables are still filled, so
    /// OnTrackerStopped can raise the lost events and reset statuses before the entries go. The
    /// marker copies made by Detect are destroyed here, but the objects from MakeTrackable are left
    /// in the scene. Called during initialisation, it drops the pending error callback without
    /// invoking it.
    /// </summary>
    public void Deinitialize()
    {
        StopCamera();
        ObjectTracker?.Stop();
        ObjectTracker = null;
        foreach (var instance in instances.Values)
        {
            if (instance.Behaviour is { IsAlive: true } b)
            {
                EngineObject.DestroyImmediate(b.SceneObject);
            }
        }
        instances.Clear();
        VuMarks.Clear();
        loaded.Clear();
        machines.Clear();
        State = MarkerSdkState.NotInitialized;
        initError = null;
    }

    /// <summary>
    /// State stays Initialized, so InitTrackerManager can make a new tracker afterwards. The data
    /// sets listed by the old tracker are not carried over to it.
    /// </summary>
    public void DeinitTrackerManager()
    {
        ObjectTracker?.Stop();
        ObjectTracker = null;
    }

    public void InitTrackerManager()
    {
        if (State == MarkerSdkState.Initialized)
        {
            // An existing tracker is kept. A new one is inactive until its Start is called.
            ObjectTracker ??= new MarkerObjectTracker(this);
        }
    }

    /// <summary>
    /// A relative path gives false even when a file of that name exists under the working
    /// directory.
    /// </summary>
    public bool DataSetExists(string path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) && File.Exists(path);

    public void AttachCamera(MarkerCameraBehaviour behaviour)
    {
        world.EnsureStepping();
        camera = behaviour;
    }

    public void DetachCamera(MarkerCameraBehaviour behaviour)
    {
        // A camera that detaches after another has taken its place must not stop the newer one.
        if (ReferenceEquals(camera, behaviour))
        {
            StopCamera();
            camera = null;
        }
    }

    public void SetPaused(bool value)
    {
        // Handlers hear changes only; setting the same value twice raises nothing the second time.
        if (paused == value)
        {
            return;
        }
        paused = value;
        if (value)
        {
            CameraDevice.Paused();
        }
        PausedOrResumed?.Invoke(value);
    }

    /// <summary>
    /// Builds the scene object for one entry of a data set and enters it in the tables that Step
    /// uses. The object is returned inactive, and the caller decides when to show it; this class
    /// activates only the copies made in Detect.
    /// </summary>
    internal TrackableBehaviour MakeTrackable(MarkerDataSet set, MarkerTrackableDescription d)
    {
        var obj = new SceneObject(d.Kind switch
        {
            MarkerTrackableKind.ImageTarget => ImageTargetBehaviour.DefaultObjectName,
            MarkerTrackableKind.ObjectTarget => "ObjectTarget",
            _ => "VuMark",
        });
        obj.SetActive(false);
        TrackableBehaviour behaviour;
        switch (d.Kind)
        {
            case MarkerTrackableKind.ImageTarget:
                behaviour = obj.AddComponent<ImageTargetBehaviour>();
                ((ImageTargetBehaviour)behaviour).Size = d.Size;
                break;
            case MarkerTrackableKind.ObjectTarget:
                behaviour = obj.AddComponent<ObjectTargetBehaviour>();
                ((ObjectTargetBehaviour)behaviour).Size = d.Size;
                break;
            default:
                var vuMark = obj.AddComponent<VuMarkBehaviour>();
                vuMark.IdType = d.IdType;
                vuMark.SetWidth(d.Size.X);
                vuMark.SetHeight(d.Size.Y);
                behaviour = vuMark;
                break;
        }
        behaviour.TrackableName = d.Name;
        // A set has several trackables but is listed once, so Trackables does not repeat them.
        if (!loaded.Contains(set))
        {
            loaded.Add(set);
        }
        if (behaviour is not VuMarkBehaviour)
        {
            var machine = new TrackingStatusMachine(world.Timings);
            machines[behaviour] = machine;
            // Lets OnTrackerUpdate write into the machine itself. Without this the next Advance
            // would continue from the old status and overwrite the forced one.
            behaviour.ForceStatus = (status, info) => machine.Force(status, info);
        }
        return behaviour;
    }

    /// <summary>
    /// A trackable left alive keeps its object and last pose, but without a machine its status no
    /// longer advances.
    /// </summary>
    internal void ForgetDataSet(MarkerDataSet set, bool destroyTrackables)
    {
        loaded.Remove(set);
        foreach (var trackable in set.Trackables)
        {
            machines.Remove(trackable);
            if (destroyTrackables && trackable.IsAlive)
            {
                EngineObject.DestroyImmediate(trackable.SceneObject);
            }
        }
    }

    internal void OnTrackerStopped(MarkerObjectTracker tracker)
    {
        // Iterates over a copy because SetStatus calls listeners, which may destroy a data set and
        // so change the table. All machines are reset, including those of inactive sets.
        foreach (var (behaviour, machine) in machines.ToList())
        {
            machine.Reset(TrackableStatusInfo.UNKNOWN);
            if (behaviour.IsAlive)
            {
                behaviour.SetStatus(TrackableStatus.NO_POSE, TrackableStatusInfo.UNKNOWN);
            }
        }
        foreach (var instance in instances.Values)
        {
            // The machine is reset before Lose, so that after a restart the marker has to be
            // detected afresh.
            instance.Machine.Reset(TrackableStatusInfo.UNKNOWN);
            Lose(instance);
        }
    }

    /// <summary>The frame's work, at the platform-events step.</summary>
    internal void Step(float delta)
    {
        if (State == MarkerSdkState.Initializing)
        {
            // With a setting of 2, two steps return here and the third finishes. That third step
            // goes on to start the camera if one is attached.
            if (initFramesLeft-- > 0)
            {
                return;
            }
            if (world.Capabilities.MarkerInitFailure != MarkerInitError.None)
            {
                // State and callback are cleared before the report, so the handler may call
                // Initialize again at once and its new callback is not wiped.
                State = MarkerSdkState.NotInitialized;
                var report = initError;
                initError = null;
                report?.Invoke(world.Capabilities.MarkerInitFailure);
                return;
            }
            State = MarkerSdkState.Initialized;
            ObjectTracker = new MarkerObjectTracker(this);
        }
        if (State != MarkerSdkState.Initialized)
        {
            return;
        }
        // A destroyed camera is treated like a missing one. StopCamera does nothing when already
        // stopped, so repeating this each frame is harmless.
        if (camera is not { IsAlive: true })
        {
            StopCamera();
            return;
        }
        if (!IsStarted)
        {
            StartCamera();
        }
        // Must come before DriveCamera and Track: both multiply by it, and a stale value would put
        // camera and cards at different scales for a frame.
        WorldScale = ScaleOfTemplates();
        DriveCamera();
        // Pausing holds back tracking only; the camera and its picture still follow the virtual
        // camera. Delivers makes a tracker started in frame 10 report first in frame 12.
        if (ObjectTracker is { Delivers: true } tracker && !paused)
        {
            Track(tracker, delta);
        }
    }

    private void StartCamera()
    {
        IsStarted = true;
        CameraDevice.Start();
        world.Picture.Acquire(world);
        pictureHeld = true;
        var obj = new SceneObject("BackgroundPlane");
        obj.Transform.SetParent(camera!.Transform, worldPositionStays: false);
        plane = obj.AddComponent<BackgroundPlaneBehaviour>();
        // Raised once the plane exists and IsStarted is true, so handlers can already use
        // BackgroundPlane.
        Started?.Invoke();
        // Device tracking is on in the SDK's configuration: its tracker starts with the camera, where supported.
        GroundPlane.PositionalDeviceTracker?.Start();
    }

    private void StopCamera()
    {
        if (!IsStarted)
        {
            return;
        }
        IsStarted = false;
        GroundPlane.OnCameraStopped();
        CameraDevice.Stop();
        if (plane is { IsAlive: true })
        {
            EngineObject.Destroy(plane.SceneObject);
        }
        plane = null;
        if (pictureHeld)
        {
            pictureHeld = false;
            world.Picture.Release();
        }
    }

    /// <summary>
    /// The first live template in the active sets with a positive printed width decides for the
    /// whole world. A template 0.05 m wide in print and set to width 1 gives 1 / 0.05 = 20 units
    /// per metre. With no such template the scale is 1.
    /// </summary>
    private float ScaleOfTemplates()
    {
        foreach (var set in ObjectTracker?.ActiveDataSets ?? (IReadOnlyList<MarkerDataSet>)Array.Empty<MarkerDataSet>())
        {
            foreach (var trackable in set.Trackables)
            {
                if (trackable is VuMarkBehaviour { IsAlive: true } template && set.Descriptions.FirstOrDefault(d => d.Name == template.TrackableName) is { } d && d.Size.X > 0f)
                {
                    return template.Width / d.Size.X;
                }
            }
        }
        return 1f;
    }

    private void DriveCamera()
    {
        var vc = world.Camera;
        var cam = camera!.GetComponent<Camera>();
        camera.Transform.SetPositionAndRotation(vc.Position * WorldScale, vc.Rotation);
        if (cam is not null)
        {
            cam.FieldOfView = vc.FieldOfView;
            cam.NearClipPlane = vc.NearClipPlane * WorldScale;
            // Raised where needed so the background plane is not clipped away, and never lowered,
            // so a larger value set by the app survives.
            cam.FarClipPlane = Math.Max(cam.FarClipPlane, BackgroundPlaneBehaviour.Distance * 1.2f);
            if (plane is { IsAlive: true })
            {
                plane.Fit(cam, world.ViewAspect);
                plane.Show(world.Picture.Texture);
            }
        }
        world.Picture.Follow(vc);
    }

    private void Track(MarkerObjectTracker tracker, float delta)
    {
        float aspect = world.ViewAspect;
        foreach (var set in tracker.ActiveDataSets)
        {
            foreach (var trackable in set.Trackables)
            {
                if (!trackable.IsAlive)
                {
                    continue;
                }
                if (trackable is VuMarkBehaviour template)
                {
                    TrackInstances(set, template, aspect, delta);
                    continue;
                }
                if (!machines.TryGetValue(trackable, out var machine))
                {
                    continue;
                }
                var card = world.FindCard(set.Name, trackable.TrackableName);
                // A missing card counts as unseen rather than being skipped, so its status still
                // runs down to NO_POSE.
                var sight = card is null ? CardSight.None : world.SightLimits.Judge(world.Camera, card, aspect);
                machine.Advance(sight, delta);
                // Placed before SetStatus so that listeners find the object at its new pose. While
                // EXTENDED_TRACKED the object keeps its last measured pose.
                if (machine.HasLivePose && card is not null)
                {
                    Place(trackable.Transform, card, card.Width * WorldScale);
                }
                trackable.SetStatus(machine.Status, machine.Info);
            }
        }
    }

    /// <summary>
    /// Advances the markers printed for one template and announces when they appear or vanish. With
    /// the default timings a marker seen well is announced on frame 1 and TRACKED on frame 3. If it
    /// then goes out of sight, it turns EXTENDED_TRACKED on the third unseen frame and is lost
    /// about 1.5 seconds later, not at once.
    /// </summary>
    private void TrackInstances(MarkerDataSet set, VuMarkBehaviour template, float aspect, float delta)
    {
        var description = set.Descriptions.FirstOrDefault(d => d.Name == template.TrackableName);
        if (description is null)
        {
            return;
        }
        foreach (var id in description.Instances)
        {
            var card = world.FindCard(set.Name, id);
            if (!instances.TryGetValue((template, id), out var instance))
            {
                // An entry is made when its card first exists and the id parses as the template's
                // type. Later the card may be absent, and the entry still advances.
                if (card is null || !VuMarkInstanceId.TryParse(description.IdType, id, out var instanceId))
                {
                    continue;
                }
                instance = new Instance(new TrackingStatusMachine(world.Timings), new VuMarkTarget(template.TrackableName, instanceId));
                instances[(template, id)] = instance;
            }
            var sight = card is null ? CardSight.None : world.SightLimits.Judge(world.Camera, card, aspect);
            bool wasShown = instance.Shown;
            instance.Machine.Advance(sight, delta);
            var status = instance.Machine.Status;
            // Tested against the state before this frame, so returning from EXTENDED_TRACKED to
            // TRACKED raises no second detection. A copy destroyed while shown is not rebuilt
            // until the marker is lost and detected again.
            if (!wasShown && status is TrackableStatus.DETECTED or TrackableStatus.TRACKED)
            {
                Detect(template, instance);
            }
            else if (wasShown && status == TrackableStatus.NO_POSE)
            {
                Lose(instance);
            }
            if (instance.Behaviour is { IsAlive: true } behaviour)
            {
                if (instance.Machine.HasLivePose && card is not null)
                {
                    // The template's width already includes the scale: a 0.05 m print at 20 units
                    // per metre is 1 unit wide. Detection handlers have run by now, so they see
                    // the copy before this frame's pose is applied.
                    Place(behaviour.Transform, card, template.Width);
                }
                behaviour.SetStatus(status, instance.Machine.Info);
            }
        }
    }

    /// <summary>
    /// Announces in two stages: first the copy, with no target yet, then the target once both are
    /// linked and listed as tracked. A copy kept from an earlier sighting is reused along with its
    /// listeners.
    /// </summary>
    private void Detect(VuMarkBehaviour template, Instance instance)
    {
        instance.Shown = true;
        if (instance.Behaviour is not { IsAlive: true })
        {
            // The SDK follows each instance with a copy of the template's object.
            var copy = EngineObject.Instantiate(template.SceneObject);
            copy.Name = template.SceneObject.Name;
            var behaviour = copy.GetComponent<VuMarkBehaviour>()!;
            // Clears the copy's listeners, status and ForceStatus, so it does not answer for the
            // template.
            behaviour.ResetForCopy();
            behaviour.IsTemplate = false;
            behaviour.TrackableName = template.TrackableName;
            behaviour.IdType = template.IdType;
            behaviour.SetWidth(template.Width);
            behaviour.SetHeight(template.Height);
            instance.Behaviour = behaviour;
        }
        instance.Behaviour.SceneObject.SetActive(true);
        instance.Behaviour.VuMarkTarget = null;
        VuMarks.RaiseBehaviourDetected(instance.Behaviour);
        // A handler of the event just raised may have destroyed the copy, and then there is
        // nothing to link.
        if (!instance.Behaviour.IsAlive)
        {
            return;
        }
        instance.Behaviour.VuMarkTarget = instance.Target;
        instance.Target.Behaviour = instance.Behaviour;
        VuMarks.tracked.Add(instance.Target);
        VuMarks.RaiseTargetDetected(instance.Target);
    }

    /// <summary>
    /// The Shown check makes repeated calls harmless, as when the tracker stops after a marker has
    /// already gone. The target leaves the tracked list before the event but keeps its Behaviour
    /// until the handlers have run. The copy is deactivated rather than destroyed, ready for the
    /// next Detect.
    /// </summary>
    private void Lose(Instance instance)
    {
        if (!instance.Shown)
        {
            return;
        }
        instance.Shown = false;
        VuMarks.tracked.Remove(instance.Target);
        VuMarks.RaiseTargetLost(instance.Target);
        instance.Target.Behaviour = null;
        if (instance.Behaviour is { IsAlive: true } behaviour)
        {
            behaviour.VuMarkTarget = null;
            behaviour.SetStatus(TrackableStatus.NO_POSE, TrackableStatusInfo.NORMAL);
            behaviour.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Scales the position about the world origin, matching DriveCamera; the scale argument sets
    /// the object's size alone.
    /// </summary>
    private void Place(Transform transform, ArCard card, float scale)
    {
        transform.SetPositionAndRotation(card.Position * WorldScale, card.Rotation);
        transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
    }

    private sealed class Instance(TrackingStatusMachine machine, VuMarkTarget target)
    {
        public TrackingStatusMachine Machine { get; } = machine;

        public VuMarkTarget Target { get; } = target;

        public VuMarkBehaviour? Behaviour { get; set; }

        /// <summary>
        /// True from Detect to Lose, including the frames in which the card is out of sight but the
        /// status has not yet reached NO_POSE.
        /// </summary>
        public bool Shown { get; set; }
    }

    public int GetRecommendedFps(bool fast) => world.Capabilities.MarkerRecommendedFrameRate;
}
