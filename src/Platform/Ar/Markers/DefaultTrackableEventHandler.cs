using Engine;

namespace Platform;

/// <summary>
/// The marker SDK's stock handler on a trackable's object: while the trackable's status counts as shown by
/// <see cref="StatusFilter"/> the renderers and colliders under it are on, otherwise off.
/// </summary>
public class DefaultTrackableEventHandler : Component
{
    /// <summary>Which statuses count as shown: DETECTED and TRACKED always, then EXTENDED_TRACKED, then LIMITED.</summary>
    public enum TrackingStatusFilter
    {
        Tracked = 0,
        Tracked_ExtendedTracked = 1,
        Tracked_ExtendedTracked_Limited = 2,
    }

    private TrackableBehaviour? trackable;

    public TrackingStatusFilter StatusFilter { get; set; } = TrackingStatusFilter.Tracked_ExtendedTracked;

    protected override void OnFirstFrame()
    {
        trackable = GetComponent<TrackableBehaviour>();
        trackable?.RegisterOnTrackableStatusChanged(OnStatusChanged);
        Show(trackable is not null && IsShown(trackable.CurrentStatus));
    }

    protected override void OnDestroy() => trackable?.UnregisterOnTrackableStatusChanged(OnStatusChanged);

    /// <summary>Whether <paramref name="status"/> counts as shown under <see cref="StatusFilter"/>.</summary>
    public bool IsShown(TrackableStatus status) => status switch
    {
        TrackableStatus.DETECTED or TrackableStatus.TRACKED => true,
        TrackableStatus.EXTENDED_TRACKED => StatusFilter != TrackingStatusFilter.Tracked,
        TrackableStatus.LIMITED => StatusFilter == TrackingStatusFilter.Tracked_ExtendedTracked_Limited,
        _ => false,
    };

    private void OnStatusChanged(TrackableStatus previous, TrackableStatus next) => Show(IsShown(next));

    private void Show(bool shown)
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.Enabled = shown;
        }
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = shown;
        }
    }
}
