using System.Collections;
using System.Numerics;
using Engine;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using Platform;
using App.Ar.Cameras;
using App.Ar.Ground;
using App.Core.Singletons;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Ar.Tracking;

/// <summary>
/// The app's door to the marker SDK's tracking in the scan-card mode: loads a card set's data set from the download
/// cache, puts a handler on each of its trackables, and turns their found and lost reports into two queues handed on
/// at most one of each per frame; a found report only while the state is Idle, after which the state is Busy until
/// the panel sets it back. Closing shuts the SDK down and destroys this object, so each AR session starts afresh.
/// </summary>
public class VuforiaHelper : SingletonComponent<VuforiaHelper>
{
    public const string ImageTargetType = "Vuforia.ImageTargetImpl";
    public const string ObjectTargetType = "Vuforia.DataSetObjectTargetImpl";
    public const string VuMarkTemplateType = "Vuforia.VuMarkTemplateImpl";
    public const string PlaneManagerTemplate = "Prefab/IOSPlaneManager";

    public readonly Queue<VuforiaDataStruct> RecognitionVumarkQueue = new();
    public readonly Queue<VuforiaDataStruct> LoseVumarkQueue = new();
    public Action<Transform?, string>? OnRecognitionVumark;
    public Action<Transform?, string>? OnLoseRecognition;
    private VuforiaStateEnum vuforiaState = VuforiaStateEnum.Idle;
    private MarkerObjectTracker? imageTracker;
    public readonly List<MarkerDataSet> dataSetList = new();
    public readonly Dictionary<string, ImageTargetBehaviour> imageTargetBehaviourDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ObjectTargetBehaviour> objectTargetBehaviourDic = new(StringComparer.Ordinal);
    public readonly List<MireloTrackableEventHandler> trackableHandlers = new();
    public MireloVuMarkHandler? vuMarkHandler;
    public IOSPlaneManager? planeManager;

    public Action<bool>? SlamFinderPlaneAction;
    public Action<Vector3>? SlamHitAction;
    public Action<Vector3>? HitPlaneAction;
    public Action? TimerFinishiAction;
    public Action? SlamRelocalizationAction;
    public Action? AgainRelocalizationAction;

    private static IMarkerSdk Sdk => PlatformServices.MarkerSdk;

    public VuforiaStateEnum VuforiaState
    {
        get => vuforiaState;
        set
        {
            vuforiaState = value;
            switch (value)
            {
                case VuforiaStateEnum.Disable:
                    if ((imageTracker ??= Sdk.ObjectTracker) is { } stopping && stopping.IsActive)
                    {
                        ResetState();
                        stopping.Stop();
                    }
                    break;
                case VuforiaStateEnum.Idle:
                    if ((imageTracker ??= Sdk.ObjectTracker) is { } starting && !starting.IsActive)
                    {
                        ResetState();
                        starting.Start();
                    }
                    break;
            }
        }
    }

    public void ChangeVuforiaState(VuforiaStateEnum state) => VuforiaState = state;

    /// <summary>Stores the panel's two listeners and resets the handlers.</summary>
    public void InitEvent(Action<Transform?, string>? onRecognitionVumark, Action<Transform?, string>? onLoseRecognition)
    {
        OnRecognitionVumark = onRecognitionVumark;
        OnLoseRecognition = onLoseRecognition;
        ResetState();
    }

    /// <summary>Resets every trackable handler (a shown target is reported lost at once) and puts the AR camera at the origin.</summary>
    public void ResetState()
    {
        foreach (var handler in trackableHandlers)
        {
            if (handler.IsAlive)
            {
                handler.ResetState();
            }
        }
        if (CameraHelper.IsInstance && CameraHelper.Instance.ARcamera is { } camera)
        {
            camera.Transform.Position = Vector3.Zero;
        }
    }

    public void DelayLost(bool delay)
    {
        foreach (var handler in trackableHandlers)
        {
            if (handler.IsAlive)
            {
                handler.delayLose = delay;
            }
        }
    }

    /// <summary>The size (width, height) of the image target of that name, else (1, 1).</summary>
    public Vector2 GetImageTargetBehaviourSizeByVumark(string name) =>
        imageTargetBehaviourDic.TryGetValue(name, out var target) && target.IsAlive ? target.GetSize() : Vector2.One;

    public void SetCameraMode(WorldCenterMode worldCenterMode) => Sdk.WorldCenterMode = worldCenterMode;

    /// <summary>Loads and activates the card set named by the ".xml" entries of <paramref name="list"/> from the download cache.</summary>
    public void ActiveDataSet(string[] list)
    {
        Sdk.DeinitTrackerManager();
        StartRoutine(LoadDataSet(list));
        Sdk.InitTrackerManager();
    }

    private IEnumerator LoadDataSet(string[] list)
    {
        yield return new WaitForSeconds(0.1f);
        imageTracker = Sdk.ObjectTracker;
        if (imageTracker is null)
        {
            yield break;
        }
        imageTracker.Stop();
        string folder = PathManager.GetAssetPathPrefix(DownLoadAssetType.Cache);
        foreach (var name in list)
        {
            if (!name.EndsWith(MarkerDataSetFile.KeyExtension, StringComparison.Ordinal))
            {
                continue;
            }
            // The set's name comes from the server: it must be a plain file name inside the cache folder.
            bool safe = App.Core.Files.SafeFileName.TryGetPath(folder, name, out string path);
            var dataSet = safe && Sdk.DataSetExists(path) ? imageTracker.CreateDataSet() : null;
            if (dataSet is not null && dataSet.Load(path))
            {
                dataSetList.Add(dataSet);
                continue;
            }
            PanelEXT.ShowPopupMessage1(EnumService.GetDescription(MainLanguageEnum.FailedLoadARLibrary), static () =>
            {
                CameraHelper.Instance.CloseCamera(CameraType.None);
                PanelEXT.ReturnToMainView();
            }, null, false, TranslationSource.Localization);
        }
        foreach (var trackable in Sdk.Trackables)
        {
            if (trackable.TypeName == ImageTargetType && trackable is ImageTargetBehaviour image)
            {
                imageTargetBehaviourDic[trackable.TrackableName] = image;
                AddHandler(trackable);
            }
            else if (trackable.TypeName == ObjectTargetType && trackable is ObjectTargetBehaviour objectTarget)
            {
                objectTargetBehaviourDic[trackable.TrackableName] = objectTarget;
                AddHandler(trackable);
            }
            else if (trackable.TypeName == VuMarkTemplateType && trackable is VuMarkBehaviour template)
            {
                template.SetHeight(1f);
                template.SetWidth(1f);
                template.SceneObject.Name = "VuMark";
                // The SDK's own handler shows what hangs on a marker while it is tracked or extended-tracked; its
                // turn-off component keeps the marker's authoring picture off the screen.
                var stock = template.SceneObject.GetComponent<DefaultTrackableEventHandler>() ?? template.SceneObject.AddComponent<DefaultTrackableEventHandler>();
                stock.StatusFilter = DefaultTrackableEventHandler.TrackingStatusFilter.Tracked_ExtendedTracked;
                if (template.SceneObject.GetComponent<TurnOffBehaviour>() is null)
                {
                    template.SceneObject.AddComponent<TurnOffBehaviour>();
                }
                template.SceneObject.SetActive(true);
                vuMarkHandler = new SceneObject("VuMarkHandler").AddComponent<MireloVuMarkHandler>();
                vuMarkHandler.RecognitionVumark = RecognitionVumark;
                vuMarkHandler.LoseVumark = LoseRecognition;
                // Trackables after the first coded-marker template get no handler.
                break;
            }
        }
        foreach (var dataSet in dataSetList)
        {
            imageTracker.ActivateDataSet(dataSet);
        }
        imageTracker.Start();
        // Cards need none of the device's own tracking: the device tracker (this SDK's positional tracker) and the
        // smart terrain stop.
        var ground = Sdk.GroundPlane;
        ground.PositionalDeviceTracker?.Stop();
        ground.SmartTerrain?.Stop();
    }

    private void AddHandler(TrackableBehaviour trackable)
    {
        var handler = trackable.SceneObject.AddComponent<MireloTrackableEventHandler>();
        trackableHandlers.Add(handler);
        trackable.SceneObject.Name = trackable.TrackableName;
        trackable.SceneObject.SetActive(true);
        handler.OnTargetFound = RecognitionVumark;
        handler.OnTargetLost = LoseRecognition;
    }

    /// <summary>Creates the marker SDK's ground-plane manager once, from its template.</summary>
    public void ActivePlaneManager()
    {
        if (planeManager is { IsAlive: true })
        {
            return;
        }
        if (ResourceLoaderHelper.LoadGameObject(PlaneManagerTemplate) is not { } template)
        {
            Log.Error("VuforiaHelper: no ground-plane manager template " + PlaneManagerTemplate);
            return;
        }
        var manager = template.Instantiate().GetComponent<IOSPlaneManager>();
        if (manager is null)
        {
            Log.Error("VuforiaHelper: the ground-plane manager template has no manager.");
            return;
        }
        planeManager = manager;
        // Once the ground plane tracks, the card tracking gives way to it.
        manager.initAction += () => Sdk.ObjectTracker?.Stop();
        manager.finderPlaneAction += finder => SlamFinderPlaneAction?.Invoke(finder);
        manager.hitAction += at => SlamHitAction?.Invoke(at);
        manager.hitPlaneAction += at => HitPlaneAction?.Invoke(at);
        manager.AutoRelocalizationAction += () => SlamRelocalizationAction?.Invoke();
        manager.AgainRelocalizationAction += () => AgainRelocalizationAction?.Invoke();
        manager.timerFinishiAction += () => TimerFinishiAction?.Invoke();
    }

    public void RecognitionVumark(Transform? transform, string id) => Enqueue(RecognitionVumarkQueue, OnRecognitionVumark, transform, id);

    public void LoseRecognition(Transform? transform, string id) => Enqueue(LoseVumarkQueue, OnLoseRecognition, transform, id);

    private static void Enqueue(Queue<VuforiaDataStruct> queue, Action<Transform?, string>? listener, Transform? transform, string id)
    {
        if (listener is null)
        {
            queue.Clear();
            return;
        }
        var entry = new VuforiaDataStruct(transform, id);
        if (!queue.Contains(entry))
        {
            queue.Enqueue(entry);
        }
    }

    protected override void OnUpdate()
    {
        if (LoseVumarkQueue.Count > 0)
        {
            var lost = LoseVumarkQueue.Dequeue();
            OnLoseRecognition?.Invoke(lost.parentTransform, lost.vumark);
        }
        if (vuforiaState != VuforiaStateEnum.Idle)
        {
            return;
        }
        if (RecognitionVumarkQueue.Count > 0)
        {
            vuforiaState = VuforiaStateEnum.Busy;
            var found = RecognitionVumarkQueue.Dequeue();
            OnRecognitionVumark?.Invoke(found.parentTransform, found.vumark);
        }
    }

    /// <summary>Shuts tracking down and destroys this object.</summary>
    public void Close()
    {
        if (planeManager is { IsAlive: true })
        {
            EngineObject.DestroyImmediate(planeManager.SceneObject);
        }
        if (vuMarkHandler is { IsAlive: true })
        {
            vuMarkHandler.RecognitionVumark = null;
            vuMarkHandler.LoseVumark = null;
            EngineObject.DestroyImmediate(vuMarkHandler.SceneObject);
        }
        foreach (var handler in trackableHandlers)
        {
            if (handler.IsAlive)
            {
                handler.OnTargetFound = null;
                handler.OnTargetLost = null;
                EngineObject.DestroyImmediate(handler);
            }
        }
        trackableHandlers.Clear();
        foreach (var trackable in Sdk.Trackables)
        {
            EngineObject.DestroyImmediate(trackable.SceneObject);
        }
        Sdk.Deinitialize();
        if (imageTracker is not null)
        {
            imageTracker.Stop();
            imageTracker = null;
        }
        RecognitionVumarkQueue.Clear();
        LoseVumarkQueue.Clear();
        OnRecognitionVumark = null;
        OnLoseRecognition = null;
        VuforiaState = VuforiaStateEnum.Idle;
        OnRecognitionVumark = null;
        OnLoseRecognition = null;
        MarkerArSdk.Current = null;
        EngineObject.DestroyImmediate(SceneObject);
    }

    /// <summary>A coded marker's id as text: bytes in hexadecimal, text as it is, a number in decimal.</summary>
    public static string IdText(VuMarkInstanceId id) => id.DataType switch
    {
        VuMarkIdType.BYTES => Convert.ToHexString(id.Buffer).ToLowerInvariant(),
        VuMarkIdType.STRING => id.StringValue,
        VuMarkIdType.NUMERIC => id.NumericValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => string.Empty,
    };
}
