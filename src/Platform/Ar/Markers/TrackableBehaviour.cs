using Engine;

namespace Platform;

/// <summary>
/// The marker SDK's component on a trackable's scene object. The SDK sets its status at the platform-events step of
/// the frame and tells the listeners of <see cref="RegisterOnTrackableStatusChanged"/> (previous status, new status);
/// while the status has a live pose (DETECTED, TRACKED, LIMITED) the object follows its card: the card lies in the
/// object's local XZ plane with +Y as its normal, and the object's scale is the trackable's width.
/// </summary>
public abstract class TrackableBehaviour : Component
{
    private readonly List<Action<TrackableStatus, TrackableStatus>> listeners = new();

    /// <summary>The trackable's name in its data set.</summary>
    public string TrackableName { get; internal set; } = string.Empty;

    /// <summary>The SDK's type name of the trackable, such as "Vuforia.ImageTargetImpl".</summary>
    public abstract string TypeName { get; }

    public TrackableStatus CurrentStatus { get; private set; } = TrackableStatus.NO_POSE;

    public TrackableStatusInfo CurrentStatusInfo { get; private set; } = TrackableStatusInfo.UNKNOWN;

    /// <summary>Set by the SDK: pushes a status into its tracker for this trackable.</summary>
    internal Action<TrackableStatus, TrackableStatusInfo>? ForceStatus { get; set; }

    public void RegisterOnTrackableStatusChanged(Action<TrackableStatus, TrackableStatus> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void UnregisterOnTrackableStatusChanged(Action<TrackableStatus, TrackableStatus> listener) => listeners.Remove(listener);

    /// <summary>
    /// The SDK's tracker-update entry: makes the tracker hold this status now (a reset pushes NO_POSE with UNKNOWN); the
    /// status change, when there is one, reaches the listeners at once.
    /// </summary>
    public void OnTrackerUpdate(TrackableStatus status, TrackableStatusInfo info)
    {
        ForceStatus?.Invoke(status, info);
        SetStatus(status, info);
    }

    /// <summary>A copy made for a new instance starts with no listeners and no status of its own.</summary>
    internal void ResetForCopy()
    {
        listeners.Clear();
        ForceStatus = null;
        CurrentStatus = TrackableStatus.NO_POSE;
        CurrentStatusInfo = TrackableStatusInfo.UNKNOWN;
    }

    internal void SetStatus(TrackableStatus status, TrackableStatusInfo info)
    {
        CurrentStatusInfo = info;
        if (status == CurrentStatus)
        {
            return;
        }
        var previous = CurrentStatus;
        CurrentStatus = status;
        foreach (var listener in listeners.ToArray())
        {
            if (!IsAlive)
            {
                return;
            }
            listener(previous, status);
        }
    }
}
