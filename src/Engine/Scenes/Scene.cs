namespace Engine;

/// <summary>A loaded set of root scene objects. The set kept across scene loads is a scene of its own.</summary>
public sealed class Scene
{
    internal readonly List<Transform> RootTransforms = new();

    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistentSet = persistent;
        IsLoaded = true;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True for the set of objects kept across scene loads.</summary>
    public bool IsPersistentSet { get; }

    public int RootCount => RootTransforms.Count;

    public SceneObject[] GetRootObjects() => RootTransforms.Select(t => t.SceneObject).ToArray();

    internal void AddRoot(SceneObject obj)
    {
        if (!RootTransforms.Contains(obj.Transform))
        {
            RootTransforms.Add(obj.Transform);
        }
    }

    internal void RemoveRoot(SceneObject obj) => RootTransforms.Remove(obj.Transform);

    internal int RootIndexOf(SceneObject obj) => RootTransforms.IndexOf(obj.Transform);

    internal void ReplaceRootTransform(Transform old, Transform replacement)
    {
        int i = RootTransforms.IndexOf(old);
        if (i >= 0)
        {
            RootTransforms[i] = replacement;
        }
    }

    public override string ToString() => Name;
}
