using Engine;

namespace App.Role.Behaviours;

/// <summary>Destroys the objects it is given when it is destroyed, so a detached physics chain goes with its owner.</summary>
public class DynamicParentSonAddFix : Component
{
    public List<SceneObject> objs = new();

    public void Init(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        objs.Add(obj);
    }

    public void Init(List<SceneObject> list) => objs = list ?? new List<SceneObject>();

    protected override void OnDestroy()
    {
        foreach (var obj in objs)
        {
            if (obj.IsAlive)
            {
                Destroy(obj);
            }
        }
    }
}
