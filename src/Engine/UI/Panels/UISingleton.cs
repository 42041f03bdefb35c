namespace Engine.UI;

/// <summary>
/// The panel framework's own component singleton: the first use of <see cref="Instance"/> finds the active object
/// named after the type's full name, or makes one kept across scene loads, and adds the component when missing.
/// </summary>
public abstract class UISingleton<T> : Component where T : UISingleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is not null && instance.IsAlive)
            {
                return instance;
            }
            var name = typeof(T).FullName ?? typeof(T).Name;
            var holder = SceneObject.Find(name);
            if (holder is null)
            {
                holder = new SceneObject(name);
                DontDestroyOnLoad(holder);
            }
            instance = holder.GetComponent<T>() ?? holder.AddComponent<T>();
            return instance;
        }
    }

    public static bool HasInstance => instance is not null && instance.IsAlive;
}
