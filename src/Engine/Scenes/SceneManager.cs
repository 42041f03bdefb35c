namespace Engine;

/// <summary>Loads and unloads scenes. A scene is registered by name with the code (or template) that builds it.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineRuntime.Current.Scenes;

    public static Scene ActiveScene => Registry.Active;

    public static IReadOnlyList<Scene> LoadedScenes => Registry.Loaded;

    /// <summary>The set of objects kept across scene loads.</summary>
    public static Scene PersistentSet => Registry.Persistent;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Registry.SceneUnloaded += value;
        remove => Registry.SceneUnloaded -= value;
    }

    /// <summary>Makes a scene loadable by name; <paramref name="build"/> creates its objects (they land in that scene).</summary>
    public static void RegisterScene(string name, Action<Scene> build) => Registry.Register(name, build);

    public static bool IsSceneRegistered(string name) => Registry.IsKnown(name);

    /// <summary>The names of the registered scenes, in ordinal order.</summary>
    public static IReadOnlyList<string> RegisteredSceneNames => Registry.KnownNames;

    /// <summary>Loads a scene now. Unknown names are logged and answer null.</summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Registry.Load(name, mode);

    /// <summary>
    /// Loads a scene now and lets a failure of its builder reach the caller (what was built so far stays loaded);
    /// for a host that cannot go on without its first scene. Unknown names answer null, as with <see cref="LoadScene"/>.
    /// </summary>
    public static Scene? LoadSceneOrThrow(string name, LoadSceneMode mode = LoadSceneMode.Single) => Registry.Load(name, mode, rethrow: true);

    /// <summary>
    /// Loads a scene at the start of the next frame's per-frame pass, never in the frame that asks: the caller's frame
    /// runs to its end with the scenes it started with, and the operation is not done on return. It is done once the
    /// scene has loaded; a routine that waits on it resumes after that.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new AsyncOperation();
        EngineRuntime.Current.RunAtNextFrame(() =>
        {
            var scene = Registry.Load(name, mode);
            operation.Complete(scene is null ? $"Scene '{name}' could not be loaded." : null);
        });
        return operation;
    }

    public static bool UnloadScene(Scene scene) => Registry.Unload(scene);

    public static Scene? GetSceneByName(string name) => Registry.Loaded.FirstOrDefault(s => s.Name == name);

    public static bool SetActiveScene(Scene scene) => Registry.SetActive(scene);

    /// <summary>Every live component of type T in the loaded scenes and the persistent set.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Registry.AllObjects(includeInactive).SelectMany(o => o.GetComponents<T>()).ToArray();

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Registry.AllObjects(includeInactive).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);
}
