using Engine;

namespace Zell.JQRenderer;

/// <summary>Turns its object's forward towards <see cref="target"/> every frame, with the world's up.</summary>
public class LookAt : Component
{
    public Transform? target;

    protected override void OnUpdate()
    {
        if (target is { IsAlive: true } t)
        {
            Transform.LookAt(t.Position);
        }
    }
}
