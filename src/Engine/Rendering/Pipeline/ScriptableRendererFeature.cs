namespace Engine;

/// <summary>
/// A switchable piece of the render pipeline, known by its <see cref="name"/>: while <see cref="isActive"/>, the
/// pipeline asks it before each camera draws which passes to add (<see cref="AddRenderPasses"/>). Features are plain
/// records, copied by value with the template that carries them, so every copy switches on and off alone.
/// </summary>
[Serializable]
public abstract class ScriptableRendererFeature
{
    protected ScriptableRendererFeature(string name, bool isActive = true)
    {
        this.name = name ?? string.Empty;
        this.isActive = isActive;
    }

    public string name;

    public bool isActive;

    public void SetActive(bool active) => isActive = active;

    /// <summary>Adds this feature's passes for <paramref name="renderer"/>'s camera. Called only while active.</summary>
    public abstract void AddRenderPasses(ScriptableRenderer renderer);
}
