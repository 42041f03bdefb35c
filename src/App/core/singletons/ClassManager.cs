using Engine;

namespace App.Core.Singletons;

/// <summary>
/// The registry of parts found by type. Keys are exact types: an object entered under one type is not found under
/// its base or derived types. The first registration stays until it is removed. Main thread only.
/// </summary>
public static class ClassManager
{
    private static readonly Dictionary<Type, object?> classDic = new();

    public static void Register<T>(T instance) where T : class => Register<T, T>(instance);

    public static void Register<T, K>(K instance) where K : class
    {
        if (instance is null)
        {
            return;
        }
        if (!classDic.TryGetValue(typeof(T), out var existing) || IsEmpty(existing))
        {
            classDic[typeof(T)] = instance;
        }
    }

    public static void Remove<T>() => classDic.Remove(typeof(T));

    /// <summary>The object entered under T, or null when there is none or it has been destroyed.</summary>
    public static T? Get<T>() where T : class
    {
        if (!classDic.TryGetValue(typeof(T), out var entry) || IsEmpty(entry))
        {
            return null;
        }
        // An entry of another type was entered under T by mistake; let the caller see that.
        return (T)entry!;
    }

    /// <summary>A destroyed engine object counts as an empty entry, like a missing one.</summary>
    private static bool IsEmpty(object? entry) => entry is null || (entry is EngineObject obj && !obj.IsAlive);
}
