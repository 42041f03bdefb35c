using Engine;

namespace App.Role.Behaviours;

/// <summary>Keeps its object facing away from <see cref="lookAtObject"/>, along the line from the target to itself, with the target's up.</summary>
public class LookAtObject : Component
{
    public Transform? lookAtObject;

    protected override void OnUpdate()
    {
        if (lookAtObject is not { IsAlive: true } target)
        {
            return;
        }
        Transform.Rotation = Rotation.LookRotation(Transform.Position - target.Position, target.Up);
    }
}
