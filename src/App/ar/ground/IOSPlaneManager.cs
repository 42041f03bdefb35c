using System.Numerics;
using Engine;
using Platform;

namespace App.Ar.Ground;

/// <summary>
/// The marker SDK's ground plane as the marker-SDK floor finder uses it: smart terrain and the positional device
/// tracker, the plane finder with its indicator, the anchor and the locked floor <see cref="planeObj"/>. It shows the
/// indicator while the device is tracked and a floor is hit, locks the floor on an interactive hit test, reports
/// taps on the locked floor in its own coordinates, and watches relocalisation: 10 seconds of it raise
/// <see cref="timerFinishiAction"/>. The relocalisation timer fires on a pool thread, where it only sets a mark; the
/// event is raised on the main thread by the next frame. Everything else runs on the main thread.
/// </summary>
public class IOSPlaneManager : Component
{
    /// <summary>Where content is placed: on the ground, in mid-air, or by placement.</summary>
    public enum PlaneMode
    {
        GROUND = 0,
        MIDAIR = 1,
        PLACEMENT = 2,
    }

    /// <summary>How long relocalising may last before the timer-finished event.</summary>
    public static readonly TimeSpan RelocalizationTimeOut = TimeSpan.FromMilliseconds(10000);

    public static PlaneMode CurrentPlaneMode = PlaneMode.GROUND;
    public static bool GroundPlaneHitReceived;
    public static TrackableStatus StatusCached = TrackableStatus.NO_POSE;
    public static TrackableStatusInfo StatusInfoCached = TrackableStatusInfo.UNKNOWN;

    /// <summary>Puts the class-wide values back as the program starts with them.</summary>
    public static void ResetForNewWorld()
    {
        CurrentPlaneMode = PlaneMode.GROUND;
        GroundPlaneHitReceived = false;
        StatusCached = TrackableStatus.NO_POSE;
        StatusInfoCached = TrackableStatusInfo.UNKNOWN;
    }

    public PlaneFinderBehaviour? planeFinder;
    public SceneObject? planeObj;
    public SceneObject? locateGuideUI;
    public SceneObject? planeGuideUI;
    public MeshRenderer? planeObjMeshR;
    public bool hasPanel;
    public SmartTerrain? smartTerrain;
    public PositionalDeviceTracker? positionalDeviceTracker;
    public ContentPositioningBehaviour? contentPositioningBehaviour;
    public AnchorBehaviour? planeAnchor;
    public long automaticHitTestFrameCount = -1;

    /// <summary>The clock the relocalisation timer runs on.</summary>
    public TimeProvider timeProvider = TimeProvider.System;

    public Action<bool>? finderPlaneAction;
    public Action<Vector3>? hitAction;
    public Action<Vector3>? hitPlaneAction;
    public Action? initAction;
    public Action? timerFinishiAction;
    public Action? AutoRelocalizationAction;
    public Action? AgainRelocalizationAction;

    private readonly object timerLock = new();
    private ITimer? timer;
    private int timerRun;
    private bool timerRunning;
    private bool timerEnded;
    private bool listening;

    private static IMarkerSdk Sdk => PlatformServices.MarkerSdk;

    private static MarkerGroundPlane GroundPlane => Sdk.GroundPlane;

    /// <summary>Whether the relocalisation timer is counting.</summary>
    public bool TimerRunning
    {
        get
        {
            lock (timerLock)
            {
                return timerRunning;
            }
        }
    }

    /// <summary>The device pose is tracked or extended-tracked, with detail normal.</summary>
    public static bool TrackedAndNormal =>
        StatusCached is TrackableStatus.TRACKED or TrackableStatus.EXTENDED_TRACKED && StatusInfoCached == TrackableStatusInfo.NORMAL;

    /// <summary>Tracked and normal, or limited with detail unknown.</summary>
    public static bool TrackedOrLimited =>
        TrackedAndNormal || (StatusCached == TrackableStatus.LIMITED && StatusInfoCached == TrackableStatusInfo.UNKNOWN);

    /// <summary>
    /// When the plane indicator shows: tracked or limited, an automatic hit this frame, and the mode is ground or
    /// placement with no finger on the screen. Without a pose or a hit it never shows, whatever the mode.
    /// </summary>
    public static bool IndicatorConditions =>
        TrackedOrLimited && GroundPlaneHitReceived
        && (CurrentPlaneMode == PlaneMode.GROUND || (CurrentPlaneMode == PlaneMode.PLACEMENT && Input.TouchCount == 0));

    protected override void OnFirstFrame()
    {
        if (planeFinder?.PlaneIndicator is { IsAlive: true } indicator
            && indicator.GetComponentInChildren<Canvas>(includeInactive: true) is { } canvas)
        {
            locateGuideUI = canvas.SceneObject;
        }
        Sdk.Started += OnVuforiaStarted;
        Sdk.PausedOrResumed += OnVuforiaPaused;
        GroundPlane.TrackerStarted += OnTrackerStarted;
        GroundPlane.DevicePoseStatusChanged += OnDevicePoseStatusChanged;
        listening = true;
        if (planeFinder is { IsAlive: true } finder)
        {
            finder.HitTestMode = HitTestMode.AUTOMATIC;
            finder.OnAutomaticHitTest += HandleAutomaticHitTest;
            finder.OnInteractiveHitTest += HandleInteractiveHitTest;
        }
        // Made after the SDK started (its camera opens before this wakes): act on what was missed.
        if (Sdk.IsStarted)
        {
            OnVuforiaStarted();
            OnDevicePoseStatusChanged(GroundPlane.DevicePoseStatus, GroundPlane.DevicePoseStatusInfo);
        }
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Sdk.Started -= OnVuforiaStarted;
            Sdk.PausedOrResumed -= OnVuforiaPaused;
            GroundPlane.TrackerStarted -= OnTrackerStarted;
            GroundPlane.DevicePoseStatusChanged -= OnDevicePoseStatusChanged;
        }
        StopTimer();
    }

    protected override void OnUpdate()
    {
        bool ended;
        lock (timerLock)
        {
            ended = timerEnded;
            timerEnded = false;
        }
        if (ended)
        {
            timerFinishiAction?.Invoke();
        }
    }

    protected override void OnLateUpdate()
    {
        GroundPlaneHitReceived = automaticHitTestFrameCount == Time.FrameCount;
        SetSurfaceIndicatorVisible(IndicatorConditions);
        if (smartTerrain is { IsActive: true } && positionalDeviceTracker is { IsActive: true } && initAction is { } init)
        {
            initAction = null;
            init();
        }
        if (smartTerrain is { IsActive: true })
        {
            finderPlaneAction?.Invoke(IndicatorConditions || hasPanel);
        }
    }

    public void HandleAutomaticHitTest(HitTestResult result) => automaticHitTestFrameCount = Time.FrameCount;

    public void HandleInteractiveHitTest(HitTestResult? result)
    {
        if (result is null)
        {
            return;
        }
        contentPositioningBehaviour = planeFinder?.SceneObject.GetComponent<ContentPositioningBehaviour>();
        if (contentPositioningBehaviour is not null)
        {
            contentPositioningBehaviour.DuplicateStage = false;
        }
        if (CurrentPlaneMode != PlaneMode.GROUND || !TrackedAndNormal)
        {
            return;
        }
        if (contentPositioningBehaviour is not null)
        {
            contentPositioningBehaviour.AnchorStage = planeAnchor;
            contentPositioningBehaviour.PositionContentAtPlaneAnchor(result);
        }
        StopTrackers();
        hasPanel = true;
        if (planeObj is not { IsAlive: true } floor)
        {
            return;
        }
        floor.SetActive(true);
        if (planeFinder?.PlaneIndicator is { IsAlive: true } indicator)
        {
            floor.Transform.Position = indicator.Transform.Position;
            floor.Transform.Rotation = indicator.Transform.Rotation;
            floor.Transform.LocalScale = indicator.Transform.LocalScale;
        }
        hitAction?.Invoke(floor.Transform.Position);
    }

    /// <summary>Reports a tap at world <paramref name="point"/> in the locked floor's coordinates, height 0.</summary>
    public void CallHitPlane(Vector3 point)
    {
        if (planeObj is not { IsAlive: true } floor)
        {
            return;
        }
        var local = floor.Transform.InverseTransformPoint(point);
        hitPlaneAction?.Invoke(new Vector3(local.X, 0f, local.Z));
    }

    public void SetModelToPlane(SceneObject model, Vector3 localPos, Vector3 scale)
    {
        if (planeObj is not { IsAlive: true } floor || !model.IsAlive)
        {
            return;
        }
        var parent = floor.Transform.LocalScale;
        model.Transform.SetParent(floor.Transform, worldPositionStays: false);
        model.Transform.LocalPosition = localPos;
        model.Transform.LocalScale = new Vector3(
            scale.X / (parent.X == 0f ? 1f : parent.X), scale.Y / (parent.Y == 0f ? 1f : parent.Y), scale.Z / (parent.Z == 0f ? 1f : parent.Z));
    }

    public void StartTrackers()
    {
        smartTerrain ??= GroundPlane.SmartTerrain;
        positionalDeviceTracker ??= GroundPlane.PositionalDeviceTracker;
        if (smartTerrain is not null)
        {
            smartTerrain.Stop();
            positionalDeviceTracker?.Reset();
            smartTerrain.Start();
        }
        hasPanel = false;
        if (planeObj is { IsAlive: true } floor)
        {
            floor.SetActive(false);
        }
    }

    public void StopTrackers()
    {
        if (smartTerrain is { IsActive: true } terrain)
        {
            terrain.Stop();
        }
        if (planeFinder?.PlaneIndicator is { IsAlive: true } indicator)
        {
            indicator.SetActive(true);
        }
    }

    public void ManualResetTrackers()
    {
        StopTimer();
        hasPanel = false;
        StartTrackers();
    }

    public void Reset() => hasPanel = false;

    public void AutoResetTrackers()
    {
    }

    /// <summary>Switches every canvas and renderer inside the plane indicator, inactive ones too.</summary>
    public void SetSurfaceIndicatorVisible(bool isVisible)
    {
        if (planeFinder?.PlaneIndicator is not { IsAlive: true } indicator)
        {
            return;
        }
        foreach (var canvas in indicator.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            canvas.Enabled = isVisible;
        }
        foreach (var renderer in indicator.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.Enabled = isVisible;
        }
    }

    private void FetchTrackers()
    {
        positionalDeviceTracker = GroundPlane.PositionalDeviceTracker;
        smartTerrain = GroundPlane.SmartTerrain;
    }

    private void OnVuforiaStarted()
    {
        FetchTrackers();
        if (positionalDeviceTracker is null)
        {
            Log.Info("PositionalDeviceTracker returned null. GroundPlane not supported on this device.");
        }
        if (smartTerrain is null)
        {
            Log.Info("SmartTerrain returned null. GroundPlane not supported on this device.");
        }
        if (positionalDeviceTracker is { IsActive: true } && smartTerrain is { IsActive: false } terrain)
        {
            terrain.Start();
        }
    }

    private void OnVuforiaPaused(bool paused)
    {
    }

    private void OnTrackerStarted()
    {
        FetchTrackers();
        if (positionalDeviceTracker is { } positional && smartTerrain is { } terrain)
        {
            if (!positional.IsActive)
            {
                return;
            }
            if (!terrain.IsActive)
            {
                terrain.Start();
            }
        }
        positionalDeviceTracker?.Start();
    }

    private void OnDevicePoseStatusChanged(TrackableStatus status, TrackableStatusInfo info)
    {
        StatusCached = status;
        StatusInfoCached = info;
        if (info == TrackableStatusInfo.RELOCALIZING)
        {
            if (!TimerRunning)
            {
                StartTimer();
            }
            return;
        }
        if (TimerRunning)
        {
            StopTimer();
            if (info == TrackableStatusInfo.NORMAL)
            {
                AgainRelocalizationAction?.Invoke();
            }
        }
    }

    private void StartTimer()
    {
        lock (timerLock)
        {
            timer?.Dispose();
            int run = ++timerRun;
            timerRunning = true;
            timer = timeProvider.CreateTimer(TimerFinished, run, RelocalizationTimeOut, Timeout.InfiniteTimeSpan);
        }
    }

    private void StopTimer()
    {
        lock (timerLock)
        {
            timerRun++;
            timerRunning = false;
            timer?.Dispose();
            timer = null;
        }
    }

    /// <summary>The timer's end, on a pool thread: only the mark, for the next frame to raise the event.</summary>
    private void TimerFinished(object? state)
    {
        lock (timerLock)
        {
            if (state is not int run || run != timerRun || !timerRunning)
            {
                return;
            }
            timerRunning = false;
            timerEnded = true;
        }
    }
}
