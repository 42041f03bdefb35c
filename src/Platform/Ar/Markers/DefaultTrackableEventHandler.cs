using Engine;

namespace Platform;

/// <summary>
/// The marker SDK's stock handler on a trackable's object: while the trackable has a pose (detected, tracked or
/// extended-tracked) the renderers and colliders under it are on, otherwise off.
/// </summary>
public class DefaultTrackableEventHandler : Component
{
    private TrackableBehaviour? trackable;

    protected override void OnFirstFrame()
    {
        trackable = GetComponent<TrackableBehaviour>();
        trackable?.RegisterOnTrackableStatusChanged(OnStatusChanged);
        Show(trackable?.CurrentStatus is TrackableStatus.DETECTED or TrackableStatus.TRACKED or TrackableStatus.EXTENDED_TRACKED);
    }

    protected override void OnDestroy() => trackable?.UnregisterOnTrackableStatusChanged(OnStatusChanged);

    private void OnStatusChanged(TrackableStatus previous, TrackableStatus next) =>
        Show(next is TrackableStatus.DETECTED or TrackableStatus.TRACKED or TrackableStatus.EXTENDED_TRACKED);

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
