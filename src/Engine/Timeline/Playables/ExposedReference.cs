namespace Engine;

/// <summary>
/// A reference from timeline data to a scene object: by <see cref="ExposedName"/> through the resolver's table
/// (a director's), falling back to <see cref="DefaultValue"/> when the table has no entry of that name.
/// </summary>
public struct ExposedReference<T> where T : EngineObject
{
    public string? ExposedName;
    public T? DefaultValue;

    public ExposedReference(string? exposedName, T? defaultValue = null)
    {
        ExposedName = exposedName;
        DefaultValue = defaultValue;
    }

    /// <summary>The table's object of that name when it has one (and it is a live <typeparamref name="T"/>), else the default.</summary>
    public readonly T? Resolve(IExposedPropertyTable? resolver)
    {
        if (resolver is not null && !string.IsNullOrEmpty(ExposedName))
        {
            var value = resolver.GetReferenceValue(ExposedName, out bool found);
            if (found)
            {
                return As(value);
            }
        }
        return As(DefaultValue);
    }

    /// <summary>The object as a <typeparamref name="T"/>: a scene object stands for its component of that type, a component for its object.</summary>
    private static T? As(EngineObject? value) => value switch
    {
        T { IsAlive: true } typed => typed,
        SceneObject { IsAlive: true } o when typeof(Component).IsAssignableFrom(typeof(T)) => o.GetComponent(typeof(T)) as T,
        Component { IsAlive: true } c when typeof(T) == typeof(SceneObject) => c.SceneObject as T,
        _ => null,
    };
}
