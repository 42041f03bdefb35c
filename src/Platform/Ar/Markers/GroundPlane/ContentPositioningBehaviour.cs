using Engine;

namespace Platform;

/// <summary>Puts the plane finder's content on an anchor at a hit-test result.</summary>
public class ContentPositioningBehaviour : Component
{
    /// <summary>Whether each placement copies the stage rather than moving it.</summary>
    public bool DuplicateStage = true;

    public AnchorBehaviour? AnchorStage;

    /// <summary>Moves <see cref="AnchorStage"/> to the result's pose.</summary>
    public void PositionContentAtPlaneAnchor(HitTestResult result)
    {
        if (AnchorStage is not { IsAlive: true } anchor)
        {
            return;
        }
        anchor.Transform.Position = result.Position;
        anchor.Transform.Rotation = result.Rotation;
    }
}
