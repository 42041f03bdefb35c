using Engine;
using App.Face.Motion;
using ZK.HangingPointSystem;

namespace App.Data.Content.Pools;

/// <summary>The pool of object templates (role models, props, effects) that callers instantiate.</summary>
public class ObjectTemplatePool : ResourcePool<Template, ObjectTemplatePool>
{
    // Motion templates carry clip items and role models their bone tables: those component types are allowed before
    // the first template is read.
    static ObjectTemplatePool()
    {
        MotionTemplateComponents.RegisterAll();
        ModelBonesTemplateComponents.RegisterAll();
    }
}
