namespace Engine;

/// <summary>
/// A scene-object tree kept as data, outside every scene: its components never run. Instantiating it makes a live copy.
/// Build one in code with <see cref="Create"/>, or from a template file (later).
/// </summary>
public sealed class Template
{
    private Template(SceneObject root) => Root = root;

    /// <summary>The template's own root object; edit it to change what later copies look like.</summary>
    public SceneObject Root { get; }

    public string Name => Root.Name;

    /// <summary>Makes a template: <paramref name="build"/> fills the detached root (use <see cref="SceneObject.AddChild"/> for children).</summary>
    public static Template Create(string name, Action<SceneObject> build)
    {
        var root = new SceneObject(name, scene: null, EngineRuntime.Current);
        build(root);
        return new Template(root);
    }

    /// <summary>A live copy of the template, named like it, under <paramref name="parent"/> or at the root of the active scene.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var copy = ObjectCloner.Instantiate(Root, parent, worldPositionStays: false);
        copy.Name = Root.Name;
        return copy;
    }
}
