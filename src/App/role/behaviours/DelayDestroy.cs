using Engine;

namespace App.Role.Behaviours;

/// <summary>Destroys its object <see cref="delayTime"/> seconds after its first frame (at once for 0 or less).</summary>
public class DelayDestroy : Component
{
    public float delayTime = 1f;

    protected override void OnFirstFrame()
    {
        if (delayTime <= 0f)
        {
            Destroy(SceneObject);
        }
        else
        {
            Destroy(SceneObject, delayTime);
        }
    }
}
