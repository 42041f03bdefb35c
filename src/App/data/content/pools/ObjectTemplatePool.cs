using Engine;

/// <summary>The pool of object templates (role models, props, effects) that callers instantiate.</summary>
public class ObjectTemplatePool : ResourcePool<Template, ObjectTemplatePool>
{
}
