/*
 * Uses reflection to find which frame steps a type overrides, and `Register` reads the cached
 * flags to choose a component's callback lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which frame steps a component type overrides, worked out once per type, so idle components cost nothing per frame.</summary>
internal sealed class ComponentTypeInfo
{
    /// <summary>
    /// Shared by all runtimes, which may run on different threads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "OnUpdate");
        HasLateUpdate = Overrides(type, "OnLateUpdate");
        HasPhysicsStep = Overrides(type, "OnPhysicsStep");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasPhysicsStep { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        // The empty parameter list keeps an `OnUpdate(int)` overload from matching.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, as its declaring type
        // is not `Component`.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
