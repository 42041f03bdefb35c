using System.Numerics;

namespace Platform;

/// <summary>An object target: a scanned object, stood in for by a card of its footprint.</summary>
public class ObjectTargetBehaviour : TrackableBehaviour
{
    public override string TypeName => "Vuforia.DataSetObjectTargetImpl";

    public Vector2 Size { get; internal set; } = Vector2.One;
}
