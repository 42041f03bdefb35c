using Engine;
using Platform;
using App.Ar.Tracking;
using App.Core.Utils;

namespace App.Ar.Cameras;

/// <summary>What the scene helpers read of the marker SDK (<see cref="IMarkerArSdk"/>): its AR camera and what it tracks now.</summary>
public sealed class MarkerSdkScene(IMarkerSdk sdk) : IMarkerArSdk
{
    public SceneObject? ArCamera => sdk.ArCamera;

    public IEnumerable<MarkerTrackedTarget> GetActiveTrackedTargets() =>
        sdk.Trackables.Where(t => t.CurrentStatus is TrackableStatus.TRACKED or TrackableStatus.EXTENDED_TRACKED or TrackableStatus.LIMITED or TrackableStatus.DETECTED)
            .Select(t => new MarkerTrackedTarget(t.TrackableName, IsAnchor: false))
            .Concat(sdk.VuMarks.GetActiveVuMarks().Select(v => new MarkerTrackedTarget(VuforiaHelper.IdText(v.InstanceId), IsAnchor: false)));
}
