using Engine;
using App.Core.Utils;

namespace App.Core.Singletons;

/// <summary>
/// Base of every scene-wide manager component. The first use of <see cref="Instance"/> finds or creates the one scene
/// object that carries the component, named after the full name of <typeparamref name="T"/>, so no manager has to be
/// placed in a scene by hand. Main thread only.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    private static T? _classInstance;

    /// <summary>The current instance, created on first use.</summary>
    public static T Instance
    {
        get
        {
            CreateInstance();
            return _classInstance!;
        }
    }

    /// <summary>True when a live instance exists; never creates one.</summary>
    public static bool IsInstance => _classInstance is not null && _classInstance.IsAlive;

    /// <summary>Makes sure the manager exists before its first real use.</summary>
    public static void Init() => CreateInstance();

    public static void CreateInstance()
    {
        if (IsInstance)
        {
            return;
        }
        // Namespaces are part of the name: managers of the same class name in two namespaces are two objects.
        var name = typeof(T).FullName ?? typeof(T).Name;
        var sceneObject = SceneObject.Find(name);
        if (sceneObject is null)
        {
            sceneObject = new SceneObject(name);
            EngineObject.DontDestroyOnLoad(sceneObject);
        }
        // Adding the component runs its creation step at once, which already takes over the instance.
        var component = GameUtils.GetOrCreatComponent<T>(sceneObject);
        _classInstance = component;
        component.Enabled = true;
    }

    /// <summary>
    /// Takes over the instance: a copy placed in a scene that loads later becomes the one returned, while an earlier
    /// one keeps running. Derived managers that override this run the base step first.
    /// </summary>
    protected override void OnCreate()
    {
        _classInstance = SceneObject.GetComponent<T>();
    }
}
