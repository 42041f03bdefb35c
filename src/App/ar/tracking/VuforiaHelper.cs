using System.Numerics;
using Engine;

/// <summary>
/// Drives the marker SDK for the scan-card mode. Closing it shuts tracking down and discards its own object, so every
/// AR session starts with a fresh one.
/// </summary>
public class VuforiaHelper : SingletonComponent<VuforiaHelper>
{
    public Queue<VuforiaDataStruct> RecognitionVumarkQueue = new();
    public Queue<VuforiaDataStruct> LoseVumarkQueue = new();
    public Action<Transform, string>? OnRecognitionVumark;
    public Action<Transform, string>? OnLoseRecognition;
    private VuforiaStateEnum vuforiaState = VuforiaStateEnum.Idle;

    public VuforiaStateEnum VuforiaState
    {
        get => vuforiaState;
        set => vuforiaState = value;
    }

    public void ChangeVuforiaState(VuforiaStateEnum state) => VuforiaState = state;

    public void InitEvent(Action<Transform, string>? onRecognitionVumark, Action<Transform, string>? onLoseRecognition)
    {
        OnRecognitionVumark = onRecognitionVumark;
        OnLoseRecognition = onLoseRecognition;
        ResetState();
    }

    public void ResetState()
    {
    }

    public void DelayLost(bool delay)
    {
    }

    public Vector2 GetImageTargetBehaviourSizeByVumark(string name) => Vector2.One;

    /// <summary>A found report: queued once until handed on.</summary>
    public void RecognitionVumark(Transform transform, string id) => Enqueue(RecognitionVumarkQueue, OnRecognitionVumark, new VuforiaDataStruct(transform, id));

    /// <summary>A lost report: queued once until handed on.</summary>
    public void LoseRecognition(Transform transform, string id) => Enqueue(LoseVumarkQueue, OnLoseRecognition, new VuforiaDataStruct(transform, id));

    private static void Enqueue(Queue<VuforiaDataStruct> queue, Action<Transform, string>? listener, VuforiaDataStruct report)
    {
        if (listener is null)
        {
            queue.Clear();
            return;
        }
        if (!queue.Contains(report))
        {
            queue.Enqueue(report);
        }
    }

    /// <summary>At most one lost report per frame, and one found report while Idle (which makes the state Busy).</summary>
    protected override void OnUpdate()
    {
        if (LoseVumarkQueue.Count > 0)
        {
            var lost = LoseVumarkQueue.Dequeue();
            OnLoseRecognition?.Invoke(lost.parentTransform, lost.vumark);
        }
        if (vuforiaState != VuforiaStateEnum.Idle || RecognitionVumarkQueue.Count == 0)
        {
            return;
        }
        vuforiaState = VuforiaStateEnum.Busy;
        var found = RecognitionVumarkQueue.Dequeue();
        OnRecognitionVumark?.Invoke(found.parentTransform, found.vumark);
    }

    public void Close() => EngineObject.Destroy(SceneObject);
}

/// <summary>A queued marker report: the recognised trackable's transform and its id text.</summary>
public readonly record struct VuforiaDataStruct(Transform parentTransform, string vumark);

public enum VuforiaStateEnum
{
    Idle = 0,
    Busy = 1,
    Disable = 2,
}
