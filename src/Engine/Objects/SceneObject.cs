namespace Engine;

/// <summary>
/// A named node of the world: it has a <see cref="Transform"/> (its place in the hierarchy and its pose), a layer,
/// a tag, an active flag and a list of components. A scene object belongs to a loaded scene, to the set kept across
/// scene loads, or to a template (where it never runs).
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal readonly EngineRuntime? runtime;
    private string name;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;
    private string tag = Untagged;

    /// <summary>Creates an empty, active object at the root of the active scene (or of the scene being built).</summary>
    public SceneObject(string name = "New Scene Object")
        : this(name, EngineRuntime.Current.Scenes.SceneForNewObjects, EngineRuntime.Current)
    {
    }

    /// <summary>Creates an object and adds the given component types, in order.</summary>
    public SceneObject(string name, params Type[] componentTypes)
        : this(name)
    {
        foreach (var type in componentTypes)
        {
            AddComponent(type);
        }
    }

    internal SceneObject(string name, Scene? scene, EngineRuntime? runtime)
    {
        this.name = name ?? string.Empty;
        this.runtime = runtime;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        this.scene = scene;
        if (scene is not null)
        {
            scene.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    public override string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public Transform Transform { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active, and it lives in the world (not in a template).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Render layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }
            layer = value;
        }
    }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>The scene the object is in; null for template objects.</summary>
    public Scene? Scene => scene;

    /// <summary>True for objects of a template: they are data and never receive lifecycle calls.</summary>
    public bool IsTemplateObject => scene is null;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>Creates a child object under this one, in the same scene or template.</summary>
    public SceneObject AddChild(string childName)
    {
        var child = new SceneObject(childName, scene, runtime);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>Sets the flag without running steps; cloning sets it before the copy enters the world.</summary>
    internal void SetActiveSelfForClone(bool value) => activeSelf = value;

    public void SetActive(bool value)
    {
        if (!alive || activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), () => new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a component type that can be created.", nameof(type));
        }
        return AddComponent(type, () => (Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Type type, Func<Component> create)
    {
        if (!alive)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{name}'.");
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type.IsInstanceOfType(Transform))
            {
                return Transform;
            }
            var replacement = (Transform)create();
            ReplaceTransform(replacement);
            return replacement;
        }
        var component = create();
        component.Attach(this);
        components.Add(component);
        component.RefreshLiveState();
        return component;
    }

    /// <summary>Adds an already constructed component (used by cloning); runs its lifecycle as AddComponent does.</summary>
    internal void AttachComponent(Component component, bool runLifecycle)
    {
        component.Attach(this);
        components.Add(component);
        if (runLifecycle)
        {
            component.RefreshLiveState();
        }
    }

    internal void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.TakeOverFrom(old);
        components[components.IndexOf(old)] = replacement;
        Transform = replacement;
        old.MarkDead();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && c.IsAlive)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        CollectOwn(result);
        return result.ToArray();
    }

    /// <summary>The first T on this object or a descendant (depth first), skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplateObject)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    /// <summary>The first T on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.activeInHierarchy && !o.IsTemplateObject)
            {
                continue;
            }
            var found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var t = Transform; t is not null; t = t.parent)
        {
            var o = t.SceneObject;
            if (includeInactive || o.activeInHierarchy || o.IsTemplateObject)
            {
                o.CollectOwn(result);
            }
        }
        return result.ToArray();
    }

    private void CollectOwn<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && c.IsAlive)
            {
                into.Add(match);
            }
        }
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplateObject)
        {
            return;
        }
        CollectOwn(into);
        foreach (var child in Transform.children)
        {
            child.SceneObject.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>The first active object of exactly this name in the loaded scenes and the set kept across loads.</summary>
    public static SceneObject? Find(string name) => EngineRuntime.Current.Scenes.FindActive(name);

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => EngineRuntime.Current.Scenes.FindActiveWithTag(tag);

    /// <summary>Recomputes the cached hierarchy flag for this subtree and runs enable and disable steps where it changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.parent;
        bool now = scene is not null && activeSelf && (parent is null || parent.SceneObject.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        if (!now)
        {
            // Routines belong to active objects; deactivating an object ends them.
            foreach (var c in components.ToArray())
            {
                c.StopAllRoutines();
            }
        }
        foreach (var c in components.ToArray())
        {
            if (!alive || activeInHierarchy != now)
            {
                return;
            }
            c.RefreshLiveState();
        }
        foreach (var child in Transform.children.ToArray())
        {
            if (!alive || activeInHierarchy != now)
            {
                return;
            }
            child.SceneObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Moves this subtree to another scene (or out of the world, for templates) without touching the hierarchy.</summary>
    internal void SetSceneRecursive(Scene? newScene)
    {
        scene = newScene;
        foreach (var child in Transform.children)
        {
            child.SceneObject.SetSceneRecursive(newScene);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal override void DestroyNow()
    {
        if (!alive)
        {
            return;
        }
        // Disable steps first, for the whole subtree, so no destroy step sees a half-enabled world.
        DisableSubtree();
        DestroySubtree();
        Transform.DetachFromParentOnDestroy();
    }

    private void DisableSubtree()
    {
        activeInHierarchy = false;
        foreach (var c in components.ToArray())
        {
            c.StopAllRoutines();
            c.RefreshLiveState();
        }
        foreach (var child in Transform.children.ToArray())
        {
            child.SceneObject.DisableSubtree();
        }
    }

    private void DestroySubtree()
    {
        if (!alive)
        {
            return;
        }
        foreach (var c in components.ToArray())
        {
            c.DestroyAsPartOfObject();
        }
        foreach (var child in Transform.children.ToArray())
        {
            child.SceneObject.DestroySubtree();
        }
        MarkDead();
    }
}
