using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Platform;

namespace App.Ar.Tracking;

/// <summary>
/// Turns every detected instance of the card set's coded marker into a found report (the marker's transform, its id
/// text), and every lost instance into a lost report; gives each marker its border and clears augmentations left on
/// it; keeps the instance nearest the AR camera as the current one. Lives on its own object "VuMarkHandler".
/// </summary>
public class MireloVuMarkHandler : Component
{
    /// <summary>Children of a marker object from this index on are augmentations and are removed.</summary>
    public const int PersistentNumberOfChildren = 2;

    public const string BorderName = "VumarkBorder";

    public Action<Transform?, string>? RecognitionVumark;
    public Action<Transform?, string>? LoseVumark;
    public readonly Dictionary<VuMarkTarget, VuMarkBehaviour> vumarkBehaviourDic = new();
    /// <summary>Per marker that became available, its id and the renderer of its border (the engine draws no separate line kind).</summary>
    public readonly List<Dictionary<string, Renderer?>> lineList = new();
    private IMarkerSdk? sdk;
    private VuMarkManager? vumarkManager;
    private Camera? arCamera;
    private VuMarkTarget? closestVuMark;
    private VuMarkTarget? currentVuMark;

    /// <summary>The instance nearest the AR camera this frame, or null.</summary>
    public VuMarkTarget? CurrentVuMark => currentVuMark;

    protected override void OnCreate()
    {
        sdk = PlatformServices.MarkerSdk;
        sdk.MaxSimultaneousImageTargets = 10;
    }

    protected override void OnFirstFrame()
    {
        sdk ??= PlatformServices.MarkerSdk;
        sdk.Started += OnVuforiaStarted;
        // Nothing on a marker shows before that marker has been detected and reported.
        foreach (var marker in SceneManager.FindObjectsOfType<VuMarkBehaviour>())
        {
            SetAugmentationRendering(marker.SceneObject, false);
        }
        if (sdk.IsStarted)
        {
            OnVuforiaStarted();
        }
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        if (sdk is null)
        {
            return;
        }
        sdk.MaxSimultaneousImageTargets = 4;
        sdk.Started -= OnVuforiaStarted;
        if (vumarkManager is not null)
        {
            vumarkManager.BehaviourDetected -= OnVuMarkBehaviourDetected;
            vumarkManager.TargetDetected -= OnVuMarkDetected;
            vumarkManager.TargetLost -= OnVuMarkLost;
        }
    }

    private void OnVuforiaStarted()
    {
        if (vumarkManager is not null)
        {
            return;
        }
        vumarkManager = sdk!.VuMarks;
        vumarkManager.BehaviourDetected += OnVuMarkBehaviourDetected;
        vumarkManager.TargetDetected += OnVuMarkDetected;
        vumarkManager.TargetLost += OnVuMarkLost;
        arCamera = sdk.ArCamera?.GetComponent<Camera>();
    }

    private void OnVuMarkBehaviourDetected(VuMarkBehaviour marker)
    {
        var obj = marker.SceneObject;
        if (obj.Transform.Find(BorderName) is null && ResourceLoaderHelper.LoadGameObject(BorderName) is { } template)
        {
            var border = template.Instantiate(obj.Transform);
            border.Name = BorderName;
            border.Transform.LocalPosition = Vector3.Zero;
            border.Transform.LocalRotation = Quaternion.Identity;
            var scale = obj.Transform.LocalScale;
            border.Transform.LocalScale = new Vector3(1f / (scale.X == 0f ? 1f : scale.X), 0.02f, 1f / (scale.Z == 0f ? 1f : scale.Z));
            if (border.GetComponent<MeshFilter>() is null)
            {
                border.AddComponent<MeshFilter>();
            }
            if (border.GetComponent<MeshRenderer>() is null)
            {
                border.AddComponent<MeshRenderer>();
            }
        }
        SetAugmentationRendering(obj, true);
        for (int i = obj.Transform.ChildCount - 1; i >= PersistentNumberOfChildren; i--)
        {
            EngineObject.DestroyImmediate(obj.Transform.GetChild(i).SceneObject);
        }
        StartRoutine(OnVuMarkTargetAvailable(marker));
    }

    private IEnumerator OnVuMarkTargetAvailable(VuMarkBehaviour marker)
    {
        while (marker.IsAlive && marker.VuMarkTarget is null)
        {
            yield return null;
        }
        if (!marker.IsAlive)
        {
            yield break;
        }
        var target = marker.VuMarkTarget!;
        marker.Transform.Rotation = Quaternion.Identity;
        string id = GetVuMarkId(target);
        lineList.Add(new Dictionary<string, Renderer?> { [id] = marker.Transform.Find(BorderName)?.SceneObject.GetComponent<MeshRenderer>() });
        vumarkBehaviourDic[target] = marker;
        RecognitionVumark?.Invoke(marker.Transform, id);
        if (marker.GetComponent<MeshRenderer>() is { } own)
        {
            own.Enabled = false;
        }
    }

    private void OnVuMarkDetected(VuMarkTarget target)
    {
    }

    private void OnVuMarkLost(VuMarkTarget target)
    {
        if (LoseVumark is { } lose)
        {
            lose(vumarkBehaviourDic.TryGetValue(target, out var marker) && marker.IsAlive ? marker.Transform : null, GetVuMarkId(target));
        }
    }

    protected override void OnUpdate()
    {
        if (sdk is not { IsStarted: true } || vumarkManager is null)
        {
            return;
        }
        closestVuMark = null;
        float best = float.MaxValue;
        var eye = arCamera is { IsAlive: true } ? arCamera.Transform : null;
        foreach (var target in vumarkManager.GetActiveVuMarks())
        {
            if (target.Behaviour is not { IsAlive: true } behaviour || eye is null)
            {
                continue;
            }
            float distance = eye.InverseTransformPoint(behaviour.Transform.Position).Length();
            if (distance < best)
            {
                best = distance;
                closestVuMark = target;
            }
        }
        if (currentVuMark is not null && !vumarkManager.GetActiveVuMarks().Contains(currentVuMark))
        {
            currentVuMark = null;
        }
        currentVuMark = closestVuMark ?? currentVuMark;
    }

    /// <summary>A marker's id as text by the data type of its instance id.</summary>
    public static string GetVuMarkId(VuMarkTarget target) => VuforiaHelper.IdText(target.InstanceId);

    /// <summary>
    /// Switches the renderers and canvases under a marker, inactive ones too, except its border, which stands for the
    /// marker's line and keeps its own state.
    /// </summary>
    private static void SetAugmentationRendering(SceneObject marker, bool visible)
    {
        var border = marker.Transform.Find(BorderName);
        foreach (var renderer in marker.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (border is null || !renderer.Transform.IsChildOf(border))
            {
                renderer.Enabled = visible;
            }
        }
        foreach (var canvas in marker.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            canvas.Enabled = visible;
        }
    }
}
