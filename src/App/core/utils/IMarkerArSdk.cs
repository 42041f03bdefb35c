using Engine;

namespace App.Core.Utils;

/// <summary>
/// What the scene helpers read of the marker AR SDK: its AR camera and its active tracked targets. The AR platform's
/// marker facade provides it through <see cref="MarkerArSdk.Current"/>; until then there is none.
/// </summary>
public interface IMarkerArSdk
{
    /// <summary>The AR camera's object, or null when there is none.</summary>
    SceneObject? ArCamera { get; }

    /// <summary>The targets tracked now; empty when the SDK has no state to ask.</summary>
    IEnumerable<MarkerTrackedTarget> GetActiveTrackedTargets();
}

/// <summary>The marker AR SDK in use, if any.</summary>
public static class MarkerArSdk
{
    public static IMarkerArSdk? Current { get; set; }
}
