using System.Reflection;
using Engine;
using App.Core.Extensions;

namespace App.Core.Utils;

/// <summary>The component operations that <see cref="ComponentEX"/> and <see cref="ComponentUtil"/> both offer.</summary>
internal static class ComponentRules
{
    /// <summary>
    /// Logs and destroys (at the end of the frame) every component on the object and its active descendants, except
    /// transforms, mesh renderers, skinned mesh renderers and animators.
    /// </summary>
    public static SceneObject ClearAllComponents(SceneObject target)
    {
        foreach (var component in SceneObjectSearch.InActiveSubtree<Component>(target))
        {
            Log.Info("Component " + component.GetType().FullName);
            if (component is Transform or MeshRenderer or SkinnedMeshRenderer or Animator)
            {
                continue;
            }
            EngineObject.Destroy(component);
        }
        return target;
    }

    /// <summary>Enables or disables skinned mesh renderers, then mesh renderers, then colliders, of the active subtree.</summary>
    public static SceneObject EnableRender(SceneObject target, bool value)
    {
        foreach (var renderer in SceneObjectSearch.InActiveSubtree<SkinnedMeshRenderer>(target))
        {
            renderer.Enabled = value;
        }
        foreach (var renderer in SceneObjectSearch.InActiveSubtree<MeshRenderer>(target))
        {
            renderer.Enabled = value;
        }
        foreach (var collider in SceneObjectSearch.InActiveSubtree<Collider>(target))
        {
            collider.Enabled = value;
        }
        return target;
    }

    public static SceneObject ClearComponents<T>(SceneObject target) where T : Component
    {
        foreach (var component in SceneObjectSearch.InActiveSubtree<T>(target))
        {
            EngineObject.Destroy(component);
        }
        return target;
    }

    public static SceneObject DisableComponents<T>(SceneObject target) where T : Component
    {
        foreach (var component in SceneObjectSearch.InActiveSubtree<T>(target))
        {
            component.Enabled = false;
        }
        return target;
    }

    /// <summary>
    /// Adds to <paramref name="destination"/> a component of the source's exact kind and copies every public
    /// instance field into it (as a shallow copy, like assignment would).
    /// </summary>
    public static T? CopyComponent<T>(T source, SceneObject destination) where T : Component
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var type = source.GetType();
        var copy = destination.AddComponent(type);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral)
            {
                continue;
            }
            field.SetValue(copy, field.GetValue(source));
        }
        return copy as T;
    }
}
