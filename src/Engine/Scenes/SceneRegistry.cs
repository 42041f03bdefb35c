/*
 * Builds, tracks and tears down scenes for one runtime. Register stores a builder under a name;
 * Load looks it up, adds an empty scene to the loaded list, runs the builder with that scene as
 * the target for new objects, then raises SceneLoaded. Unload takes the scene off the list,
 * destroys its roots and picks another active scene if the active one went. The searches walk the
 * loaded scenes in list order and the persistent set last, over the live lists rather than copies.
 */
namespace Engine;

/// <summary>
/// The runtime's scenes: the scene builders it knows, the loaded scenes, the active one and the set of objects kept
/// across scene loads. Reached through <see cref="SceneManager"/>.
/// </summary>
internal sealed class SceneRegistry
{
    public const string PersistentSetName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    /// <summary>
    /// The scene whose builder is running, or null between loads. It outranks Active for new
    /// objects, so an additively loaded scene receives its own objects while another scene stays
    /// active.
    /// </summary>
    private Scene? building;

    public SceneRegistry()
    {
        Persistent = new Scene(PersistentSetName, persistent: true);
        Active = new Scene("Untitled", persistent: false);
        loaded.Add(Active);
    }

    public Scene Persistent { get; }

    public Scene Active { get; private set; }

    /// <summary>
    /// The live list, not a copy: later loads and unloads show through it, and enumerating it
    /// across one of them throws.
    /// </summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>New objects go to the scene being built, else to the active scene.</summary>
    public Scene SceneForNewObjects => building ?? Active;

    /// <summary>
    /// Registering a name again replaces its builder; scenes already built from the old one are
    /// untouched.
    /// </summary>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsKnown(string name) => builders.ContainsKey(name);

    public IReadOnlyList<string> KnownNames => builders.Keys.Order(StringComparer.Ordinal).ToArray();

    public bool SetActive(Scene scene)
    {
        // The persistent set is refused because objects created while it was active would land
        // there and outlive scene loads.
        if (!scene.IsLoaded || scene.IsPersistentSet)
        {
            return false;
        }
        Active = scene;
        return true;
    }

    /// <param name="rethrow">Throw a builder's failure to the caller instead of logging it.</param>
    public Scene? Load(string name, LoadSceneMode mode, bool rethrow = false)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not known; register it before loading it.");
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            // Unload removes from this same list, so the loop needs a copy.
            foreach (var scene in loaded.ToArray())
            {
                Unload(scene);
            }
        }
        var created = new Scene(name, persistent: false);
        loaded.Add(created);
        // Active changes before the builder runs, so after a single load builder code that reads
        // it already sees the new scene.
        if (mode == LoadSceneMode.Single || loaded.Count == 1)
        {
            Active = created;
        }
        // Remembered so that builders can nest: if A's builder loads B, new objects go to B until
        // B's builder ends, then to A again.
        var previous = building;
        building = created;
        // A logged failure leaves the half-built scene loaded, and SceneLoaded still fires. With
        // rethrow the filter lets the exception through: building is restored, but the event is
        // not raised.
        try
        {
            build(created);
        }
        catch (Exception e) when (!rethrow)
        {
            Log.Exception(e, $"Building scene '{name}' failed.");
        }
        finally
        {
            building = previous;
        }
        SceneLoaded?.Invoke(created, mode);
        return created;
    }

    public bool Unload(Scene scene)
    {
        // The removal doubles as the check, so unloading a scene twice answers false and raises no
        // second event.
        if (scene.IsPersistentSet || !loaded.Remove(scene))
        {
            return false;
        }
        // Copied so that the loop survives changes to the root list while objects are destroyed.
        foreach (var root in scene.RootTransforms.ToArray())
        {
            EngineObject.DestroyImmediate(root.SceneObject);
        }
        scene.IsLoaded = false;
        if (ReferenceEquals(Active, scene))
        {
            if (loaded.Count == 0)
            {
                // There is always an active scene for new objects to land in.
                loaded.Add(new Scene("Untitled", persistent: false));
            }
            Active = loaded[0];
        }
        // Raised last, so handlers find IsLoaded false and Active already replaced.
        SceneUnloaded?.Invoke(scene);
        return true;
    }

    /// <summary>
    /// Moves a root with its whole subtree. Child objects, objects without a scene and objects
    /// already in the set are left alone without an error.
    /// </summary>
    public void MoveToPersistent(SceneObject root)
    {
        if (root.scene is null || ReferenceEquals(root.scene, Persistent) || root.Transform.parent is not null)
        {
            return;
        }
        root.scene.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>
    /// Runs lazily over the live list, so a caller that loads or unloads a scene between steps
    /// makes the next step throw.
    /// </summary>
    public IEnumerable<Scene> ScenesWithPersistent()
    {
        foreach (var s in loaded)
        {
            yield return s;
        }
        yield return Persistent;
    }

    /// <summary>
    /// Answers the first match in depth-first order, so a loaded scene's object wins over one of
    /// the same name in the persistent set.
    /// </summary>
    public SceneObject? FindActive(string name)
    {
        foreach (var scene in ScenesWithPersistent())
        {
            foreach (var root in scene.RootTransforms)
            {
                var found = FindActive(root, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public SceneObject? FindActiveWithTag(string tag)
    {
        foreach (var obj in AllObjects(includeInactive: false))
        {
            if (obj.CompareTag(tag))
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>Every object of the loaded scenes and the persistent set, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<Transform>();
        foreach (var scene in ScenesWithPersistent())
        {
            // Pushed in reverse so that they pop in list order: roots A and B, where A has
            // children C and D, come out as A, C, D, B.
            for (int i = scene.RootTransforms.Count - 1; i >= 0; i--)
            {
                stack.Push(scene.RootTransforms[i]);
            }
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                var o = t.SceneObject;
                // Skipping before the children are pushed drops the whole subtree.
                if (!includeInactive && !o.ActiveInHierarchy)
                {
                    continue;
                }
                yield return o;
                for (int i = t.children.Count - 1; i >= 0; i--)
                {
                    stack.Push(t.children[i]);
                }
            }
        }
    }

    private static SceneObject? FindActive(Transform t, string name)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy)
        {
            return null;
        }
        if (string.Equals(o.Name, name, StringComparison.Ordinal))
        {
            return o;
        }
        foreach (var child in t.children)
        {
            var found = FindActive(child, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Marks every object of every scene dead without running steps; the runtime is going away.</summary>
    public void Abandon()
    {
        // The list is completed before anything is marked, so the marking cannot disturb the walk.
        foreach (var obj in AllObjects(includeInactive: true).ToList())
        {
            foreach (var c in obj.components)
            {
                c.MarkDead();
            }
            obj.MarkDead();
        }
    }
}
