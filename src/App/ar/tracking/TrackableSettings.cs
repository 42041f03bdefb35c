using App.Core.Files;
using System.Numerics;
using Engine;
using Platform;
using App.Core.Singletons;

namespace App.Ar.Tracking;

/// <summary>
/// Manages marker data sets by name from a folder of its own ("DataDirectory" in the persistent data folder): load,
/// activate, deactivate, unload all, and the SDK's limits on simultaneously tracked targets. A scene singleton; no
/// screen of the app uses it at present.
/// </summary>
public class TrackableSettings : SingletonComponent<TrackableSettings>
{
    public string dataSetDirectoryPath = string.Empty;

    /// <summary>Active sets: name to key-file path.</summary>
    public readonly Dictionary<string, string> mCurrentActiveDataSets = new(StringComparer.Ordinal);

    /// <summary>Loaded sets: name to key-file path.</summary>
    public readonly Dictionary<string, string> mCurrentAllDataSets = new(StringComparer.Ordinal);

    public bool mExtTrackingEnabled;

    private static IMarkerSdk Sdk => PlatformServices.MarkerSdk;

    private static bool SdkEnabled => Sdk.State == MarkerSdkState.Initialized && Sdk.ObjectTracker is not null;

    protected override void OnCreate()
    {
        base.OnCreate();
        dataSetDirectoryPath = Application.PersistentDataPath + "/DataDirectory/";
        Log.Warning("dataSetDirectoryPath : " + dataSetDirectoryPath);
        Directory.CreateDirectory(dataSetDirectoryPath);
    }

    public bool IsExtendedTrackingEnabled() => mExtTrackingEnabled;

    /// <summary>
    /// Loads the set <paramref name="DataSetName"/> (from the app's own marker folder when <paramref name="Local"/>,
    /// else from <see cref="dataSetDirectoryPath"/>) and activates it; a name already loaded is loaded once.
    /// </summary>
    public virtual void LoadDataSet(string DataSetName, bool Local)
    {
        if (mCurrentAllDataSets.ContainsKey(DataSetName))
        {
            Log.Info(string.Format("要载入的识别库:{0}已经加载", DataSetName));
            return;
        }
        var tracker = Sdk.ObjectTracker;
        tracker?.Stop();
        if (SdkEnabled && tracker is not null && SafeName(DataSetName) is { } name)
        {
            var set = tracker.CreateDataSet();
            string folder = Local ? Path.Combine(Application.StreamingAssetsPath, "Vuforia") : dataSetDirectoryPath;
            if (set.Load(Path.Combine(folder, name + MarkerDataSetFile.KeyExtension)))
            {
                UpdateImageTarget(DataSetName, set);
                if (tracker.ActivateDataSet(set))
                {
                    mCurrentActiveDataSets[DataSetName] = set.Path;
                    Log.Info("加载识别数据库成功并激活");
                }
                else
                {
                    Log.Info(DataSetName + "激活失败");
                }
            }
            else
            {
                tracker.DestroyDataSet(set, destroyTrackables: true);
                Log.Info("加载识别数据库失败");
            }
        }
        else
        {
            Log.Info("加载识别数据库失败");
        }
        Sdk.CameraDevice.SetFocusMode(FocusMode.FOCUS_MODE_TRIGGERAUTO);
        Sdk.CameraDevice.SetFocusMode(FocusMode.FOCUS_MODE_CONTINUOUSAUTO);
        tracker?.Start();
    }

    /// <summary>Names and dresses the set's image targets still bearing the SDK's default name, and records the set as loaded.</summary>
    public virtual void UpdateImageTarget(string datasetName, MarkerDataSet dataSet)
    {
        foreach (var target in dataSet.Trackables.OfType<ImageTargetBehaviour>())
        {
            if (!target.IsAlive || target.SceneObject.Name != ImageTargetBehaviour.DefaultObjectName)
            {
                continue;
            }
            target.SceneObject.Name = datasetName + "_" + target.TrackableName + "_Target";
            target.SceneObject.AddComponent<DefaultTrackableEventHandler>();
            var cube = new SceneObject("Cube");
            cube.Transform.SetParent(target.Transform, worldPositionStays: false);
            cube.Transform.LocalPosition = Vector3.Zero;
            cube.Transform.LocalRotation = Quaternion.Identity;
            cube.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            cube.AddComponent<MeshFilter>().SharedMesh = ArRoomMeshes.Cube();
            cube.AddComponent<MeshRenderer>().Material = new Material("Standard");
            cube.AddComponent<BoxCollider>();
            cube.SetActive(true);
        }
        mCurrentAllDataSets[datasetName] = dataSet.Path;
    }

    /// <summary>Activates every loaded set whose path holds <paramref name="datasetName"/>, after deactivating the active ones.</summary>
    public virtual void ActivateDataSet(string datasetName)
    {
        if (mCurrentActiveDataSets.ContainsKey(datasetName))
        {
            Log.Info(string.Format("要激活的识别库:{0}已经激活", datasetName));
            return;
        }
        if (Sdk.ObjectTracker is not { } tracker)
        {
            return;
        }
        foreach (var set in tracker.ActiveDataSets.ToList())
        {
            tracker.DeactivateDataSet(set);
        }
        tracker.Stop();
        foreach (var set in tracker.DataSets.Where(s => s.IsLoaded && s.Path.Contains(datasetName, StringComparison.Ordinal)))
        {
            if (tracker.ActivateDataSet(set))
            {
                mCurrentActiveDataSets[datasetName] = set.Path;
            }
        }
        tracker.Start();
    }

    /// <summary>Deactivates the active sets whose path holds <paramref name="datasetName"/>, keeping the others active.</summary>
    public virtual void DeactivateDateset(string datasetName)
    {
        if (!mCurrentActiveDataSets.ContainsKey(datasetName))
        {
            Log.Info(string.Format("要关闭的识别库:{0}已经关闭或者不存在", datasetName));
            return;
        }
        if (Sdk.ObjectTracker is not { } tracker)
        {
            return;
        }
        var kept = new List<MarkerDataSet>();
        foreach (var set in tracker.ActiveDataSets.ToList())
        {
            tracker.DeactivateDataSet(set);
            if (!set.Path.Contains(datasetName, StringComparison.Ordinal))
            {
                kept.Add(set);
            }
        }
        tracker.Stop();
        foreach (var set in kept)
        {
            tracker.ActivateDataSet(set);
        }
        mCurrentActiveDataSets.Remove(datasetName);
        tracker.Start();
    }

    /// <summary>Deactivates and destroys every set with every trackable object; the tracker stays stopped.</summary>
    public virtual void UnLoadAllDataSet()
    {
        if (!SdkEnabled || Sdk.ObjectTracker is not { } tracker)
        {
            Log.Info("销毁数据失败");
            return;
        }
        tracker.Stop();
        // Every trackable the SDK knows, taken before the sets that made them go.
        var trackables = Sdk.Trackables.ToList();
        var active = tracker.ActiveDataSets.ToList();
        foreach (var set in active)
        {
            Log.Info("关闭对应数据集：" + set.Path);
            tracker.DeactivateDataSet(set);
        }
        foreach (var set in active)
        {
            Log.Info("销毁对应数据集：" + set.Path);
            tracker.DestroyDataSet(set, destroyTrackables: false);
        }
        foreach (var trackable in trackables.Where(t => t.IsAlive))
        {
            EngineObject.DestroyImmediate(trackable.SceneObject);
        }
        tracker.DestroyAllDataSets(destroyTrackables: true);
        Log.Info("销毁识别数据成功");
        mCurrentActiveDataSets.Clear();
        mCurrentAllDataSets.Clear();
    }

    /// <summary>The names of the active sets (their key files' names without ".xml").</summary>
    public List<string> GetActiveDatasetNameList()
    {
        var names = new List<string>();
        foreach (var set in Sdk.ObjectTracker?.ActiveDataSets ?? Array.Empty<MarkerDataSet>())
        {
            Log.Info("datasetPath:" + set.Path);
            string file = set.Path.Replace('\\', '/');
            file = file[(file.LastIndexOf('/') + 1)..];
            Log.Info("datasetName:" + file);
            names.Add(file.EndsWith(MarkerDataSetFile.KeyExtension, StringComparison.Ordinal) ? file[..^MarkerDataSetFile.KeyExtension.Length] : file);
        }
        return names;
    }

    public virtual void SetTrackedImageCount(int count) => Sdk.MaxSimultaneousImageTargets = count;

    public virtual void SetTrackedObjectCount(int count) => Sdk.MaxSimultaneousObjectTargets = count;

    // A set's name becomes a file name: one outside the folder, or not a plain name, is a failed load.
    private static string? SafeName(string name) => SafeFileName.TryGetName(name, out string safe) ? safe : null;
}
