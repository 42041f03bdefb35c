using Engine;
using Engine.UI;
using Platform;

namespace App.Ar.Tracking;

/// <summary>
/// Sits on an image or object target and turns the marker SDK's status changes into found and lost reports
/// (transform, trackable name). A found target's renderers, colliders and canvases are shown, a lost one's hidden.
/// Losses wait one second while <see cref="delayLose"/> is on, so a card that flickers out of view for a moment is
/// not reported lost; the loss provoked by <see cref="ResetState"/> is reported at once.
/// </summary>
public class MireloTrackableEventHandler : Component
{
    public const float DELAYLOSTTIME = 1f;

    public TrackingStatusFilter StatusFilter = TrackingStatusFilter.Tracked;
    public Action<Transform?, string>? OnTargetFound;
    public Action<Transform?, string>? OnTargetLost;
    public bool delayLose = true;
    public float delayLostTime = DELAYLOSTTIME;
    public bool LostIng;
    public bool tracked;
    protected TrackableBehaviour? mTrackableBehaviour;
    protected TrackableStatus m_PreviousStatus;
    protected TrackableStatus m_NewStatus;
    protected bool m_CallbackReceivedOnce;

    protected override void OnFirstFrame()
    {
        delayLostTime = DELAYLOSTTIME;
        mTrackableBehaviour = GetComponent<TrackableBehaviour>();
        mTrackableBehaviour?.RegisterOnTrackableStatusChanged(HandleTrackableStatusChanged);
        Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
    }

    protected override void OnDestroy() => mTrackableBehaviour?.UnregisterOnTrackableStatusChanged(HandleTrackableStatusChanged);

    /// <summary>Forgets the status history and makes the SDK's trackable lose its pose; a shown target is reported lost at once.</summary>
    public void ResetState()
    {
        m_CallbackReceivedOnce = false;
        (mTrackableBehaviour ?? GetComponent<TrackableBehaviour>())?.OnTrackerUpdate(TrackableStatus.NO_POSE, TrackableStatusInfo.UNKNOWN);
    }

    public virtual void HandleTrackableStatusChanged(TrackableStatus previousStatus, TrackableStatus newStatus)
    {
        m_PreviousStatus = previousStatus;
        m_NewStatus = newStatus;
        var trackable = mTrackableBehaviour ?? GetComponent<TrackableBehaviour>();
        Log.Info(string.Format("Trackable {0} {1} -- {2}", trackable?.TrackableName, trackable?.CurrentStatus, trackable?.CurrentStatusInfo));
        bool wasShown = Shown(previousStatus);
        bool isShown = Shown(newStatus);
        if (!wasShown && isShown)
        {
            OnTrackingFound();
        }
        else if (wasShown && !isShown)
        {
            OnTrackingLost(m_CallbackReceivedOnce && delayLose, DELAYLOSTTIME);
        }
        m_CallbackReceivedOnce = true;
    }

    private bool Shown(TrackableStatus status) => status switch
    {
        TrackableStatus.DETECTED or TrackableStatus.TRACKED => true,
        TrackableStatus.EXTENDED_TRACKED => StatusFilter != TrackingStatusFilter.Tracked,
        TrackableStatus.LIMITED => StatusFilter == TrackingStatusFilter.Tracked_ExtendedTracked_Limited,
        _ => false,
    };

    protected virtual void OnTrackingFound()
    {
        var trackable = mTrackableBehaviour ?? GetComponent<TrackableBehaviour>();
        if (trackable is null)
        {
            return;
        }
        LostIng = false;
        tracked = true;
        SetShown(trackable.SceneObject, true);
        if (OnTargetFound is { } found)
        {
            found(trackable.Transform, trackable.SceneObject.Name);
        }
        else
        {
            Log.Error("没有失败成功方法");
        }
    }

    /// <summary>A loss, now or (with <paramref name="delayInvoke"/>) after the running countdown.</summary>
    protected virtual void OnTrackingLost(bool delayInvoke, float delayTime)
    {
        tracked = false;
        if (!delayInvoke)
        {
            LoseAction();
            return;
        }
        LostIng = true;
    }

    protected override void OnUpdate()
    {
        if (!delayLose || !LostIng)
        {
            return;
        }
        delayLostTime -= Time.DeltaTime;
        if (delayLostTime <= 0f)
        {
            delayLostTime = DELAYLOSTTIME;
            LostIng = false;
            LoseAction();
        }
    }

    private void LoseAction()
    {
        Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        var trackable = mTrackableBehaviour ?? GetComponent<TrackableBehaviour>();
        if (trackable is null)
        {
            return;
        }
        SetShown(trackable.SceneObject, false);
        OnTargetLost?.Invoke(trackable.Transform, trackable.SceneObject.Name);
    }

    private static void SetShown(SceneObject root, bool shown)
    {
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.Enabled = shown;
        }
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = shown;
        }
        foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            canvas.Enabled = shown;
        }
    }
}
