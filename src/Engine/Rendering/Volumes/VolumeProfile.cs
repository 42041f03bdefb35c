namespace Engine;

/// <summary>The post-processing effects a volume applies, at most one of each kind.</summary>
[Serializable]
public sealed class VolumeProfile
{
    public List<VolumeComponent> components = new();

    public bool Has<T>() where T : VolumeComponent => components.OfType<T>().Any();

    public bool TryGet<T>(out T component) where T : VolumeComponent
    {
        component = components.OfType<T>().FirstOrDefault()!;
        return component is not null;
    }

    /// <summary>Adds a new effect of that kind; one already there is kept and returned.</summary>
    public T Add<T>() where T : VolumeComponent, new()
    {
        if (TryGet<T>(out var existing))
        {
            return existing;
        }
        var component = new T();
        components.Add(component);
        return component;
    }

    public void Remove<T>() where T : VolumeComponent => components.RemoveAll(c => c is T);
}
