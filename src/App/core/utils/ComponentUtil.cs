using Engine;
using App.Core.Extensions;

namespace App.Core.Utils;

/// <summary>
/// The static twin of <see cref="ComponentEX"/>, with the child-search family of <see cref="GameUtils"/>: members of
/// the same name follow the same rules.
/// </summary>
public static class ComponentUtil
{
    public static SceneObject ClearAllComponents(SceneObject target) => ComponentRules.ClearAllComponents(Checked(target));

    public static SceneObject EnableRender(SceneObject target, bool value) => ComponentRules.EnableRender(Checked(target), value);

    public static SceneObject ClearComponents<T>(SceneObject target) where T : Component => ComponentRules.ClearComponents<T>(Checked(target));

    public static SceneObject DisableComponents<T>(SceneObject target) where T : Component => ComponentRules.DisableComponents<T>(Checked(target));

    /// <summary>Appends the first component of kind T of every descendant (pre-order, inactive ones included, the object itself excluded).</summary>
    public static void GetComponentByType<T>(SceneObject target, ref List<T> list) where T : class =>
        SceneObjectSearch.CollectFirstOfEachDescendant(Checked(target), list);

    public static SceneObject? GetObjectByName(string? name, SceneObject root) => SceneObjectSearch.FindDescendant(root, name);

    public static SceneObject? GetObjectByName(SceneObject root, string? name) => SceneObjectSearch.FindDescendant(root, name);

    public static T? GetComponentByName<T>(string? name, SceneObject root) where T : class =>
        SceneObjectSearch.FindComponentOnDescendant<T>(root, name);

    public static T? GetComponentByName<T>(SceneObject root, string? name) where T : class =>
        SceneObjectSearch.FindComponentOnDescendant<T>(root, name);

    public static SceneObject? GetObjectByNameInParent(string? name, SceneObject start) => SceneObjectSearch.FindAncestor(start, name);

    /// <summary>The object's component of kind T, added first when missing.</summary>
    public static T GetComponentOnce<T>(SceneObject target) where T : Component, new() => SceneObjectSearch.GetOrAdd<T>(target);

    private static SceneObject Checked(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target;
    }
}
