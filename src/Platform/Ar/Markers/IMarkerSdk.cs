namespace Platform;

/// <summary>
/// The marker AR SDK as the app uses it: its runtime's initialisation, the tracker manager with its object tracker and
/// data sets, the trackables it knows, coded markers, the camera device (focus, torch), the world-centre mode and the
/// started and paused callbacks. Every callback comes on the main thread at the platform-events step of a frame.
/// </summary>
public interface IMarkerSdk
{
    MarkerSdkState State { get; }

    /// <summary>Starts initialising; <paramref name="onError"/> hears a failure. Nothing when already initialising or initialised.</summary>
    void Initialize(Action<MarkerInitError>? onError);

    /// <summary>Shuts the runtime down: the camera stops, data sets and the tracker go; trackable objects stay until their owners destroy them.</summary>
    void Deinitialize();

    /// <summary>True while the runtime is initialised and its camera runs (an AR camera is there).</summary>
    bool IsStarted { get; }

    /// <summary>Raised when the camera starts running.</summary>
    event Action? Started;

    /// <summary>Raised with true when the app pauses, false when it resumes.</summary>
    event Action<bool>? PausedOrResumed;

    /// <summary>The object tracker, or null while the tracker manager is not initialised.</summary>
    MarkerObjectTracker? ObjectTracker { get; }

    /// <summary>Makes the tracker manager drop its tracker (stopped, data sets with it).</summary>
    void DeinitTrackerManager();

    /// <summary>Makes the tracker manager hold an object tracker again (when the runtime is initialised).</summary>
    void InitTrackerManager();

    /// <summary>True when a data set's key file exists at that absolute path.</summary>
    bool DataSetExists(string path);

    /// <summary>The trackables of every loaded data set that still exist, in load order and then in each file's order.</summary>
    IReadOnlyList<TrackableBehaviour> Trackables { get; }

    VuMarkManager VuMarks { get; }

    /// <summary>The ground plane: device tracker, smart terrain, device pose status, hit tests.</summary>
    MarkerGroundPlane GroundPlane { get; }

    MarkerCameraDevice CameraDevice { get; }

    WorldCenterMode WorldCenterMode { get; set; }

    /// <summary>How many image targets may be tracked at once (the SDK's default 4).</summary>
    int MaxSimultaneousImageTargets { get; set; }

    /// <summary>How many object targets may be tracked at once (the SDK's default 1).</summary>
    int MaxSimultaneousObjectTargets { get; set; }

    /// <summary>The AR camera's object the SDK drives, or null.</summary>
    Engine.SceneObject? ArCamera { get; }

    void AttachCamera(MarkerCameraBehaviour camera);

    void DetachCamera(MarkerCameraBehaviour camera);

    /// <summary>The app pauses (true) or resumes (false).</summary>
    void SetPaused(bool paused);

    /// <summary>The frame rate the SDK's renderer recommends for its camera, under its fast (or power-saving) hint.</summary>
    int GetRecommendedFps(bool fast);
}
