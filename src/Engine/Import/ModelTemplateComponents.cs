/*
 * Puts three collider types on the list of components a template may add, each under a fixed name
 * with one setter per field that reads the JSON value through the context and assigns it to the
 * component.
 */
namespace Engine;

/// <summary>The components a model's manifest (or any template) may add to nodes for the scene's physics queries.</summary>
internal static class ModelTemplateComponents
{
    /// <summary>
    /// The quoted names are what the JSON must spell, as in "type": "CapsuleCollider", so changing
    /// one breaks existing manifests, while renaming a C# property does not.
    /// </summary>
    public static void RegisterAll()
    {
        TemplateComponentRegistry.Register<BoxCollider>("BoxCollider")
            .Field<BoxCollider>("isTrigger", (c, v, x) => c.IsTrigger = x.Bool(v))
            .Field<BoxCollider>("center", (c, v, x) => c.Center = x.Vector3(v))
            .Field<BoxCollider>("size", (c, v, x) => c.Size = x.Vector3(v));
        TemplateComponentRegistry.Register<SphereCollider>("SphereCollider")
            .Field<SphereCollider>("isTrigger", (c, v, x) => c.IsTrigger = x.Bool(v))
            .Field<SphereCollider>("center", (c, v, x) => c.Center = x.Vector3(v))
            .Field<SphereCollider>("radius", (c, v, x) => c.Radius = x.Float(v));
        TemplateComponentRegistry.Register<CapsuleCollider>("CapsuleCollider")
            .Field<CapsuleCollider>("isTrigger", (c, v, x) => c.IsTrigger = x.Bool(v))
            .Field<CapsuleCollider>("center", (c, v, x) => c.Center = x.Vector3(v))
            .Field<CapsuleCollider>("radius", (c, v, x) => c.Radius = x.Float(v))
            .Field<CapsuleCollider>("height", (c, v, x) => c.Height = x.Float(v))
            .Field<CapsuleCollider>("direction", (c, v, x) =>
            {
                // Checked in a local before the assignment, so 2 is stored but 3 or -1 throws and
                // leaves Direction as it was.
                int axis = x.Int(v);
                if (axis is < 0 or > 2)
                {
                    throw x.Error("a capsule's direction is 0, 1 or 2");
                }
                c.Direction = axis;
            });
    }
}
