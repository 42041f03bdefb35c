using Engine;
using App.Core.Utils;

namespace App.Core.Extensions;

/// <summary>
/// Extension operations on a scene object's components: strip them, enable renderers, disable or destroy components
/// of one kind, collect them from the subtree, copy one; and the colour rich-text wrap. "Active descendants" are those
/// active in the hierarchy. <see cref="ComponentUtil"/> is the static twin.
/// </summary>
public static class ComponentEX
{
    /// <summary>"&lt;color=#" + colour + "&gt;" + text + "&lt;/color&gt;"; the colour is the hex digits without "#".</summary>
    public static string ChangeColor(this string? text, string? color) => ConvertHelper.ChangeColor(text, color);

    /// <summary>
    /// Logs "Component " and the full type name of every component on the object and its active descendants, and
    /// destroys it (at the end of the frame) unless it is a transform, a mesh renderer, a skinned mesh renderer or an
    /// animator.
    /// </summary>
    public static SceneObject ClearAllComponents(this SceneObject target) => ComponentUtil.ClearAllComponents(target);

    /// <summary>Sets enabled on every skinned mesh renderer, then mesh renderer, then collider of the object and its active descendants.</summary>
    public static SceneObject EnableRender(this SceneObject target, bool value) => ComponentUtil.EnableRender(target, value);

    /// <summary>True only for zero of either sign and the smallest subnormal of either sign (|value| &lt;= 1.4e-45).</summary>
    public static bool IsFloatEqualZero(this float value) => value >= -float.Epsilon && value <= float.Epsilon;

    public static SceneObject ClearComponents<T>(this SceneObject target) where T : Component => ComponentUtil.ClearComponents<T>(target);

    public static SceneObject DisableComponents<T>(this SceneObject target) where T : Component => ComponentUtil.DisableComponents<T>(target);

    /// <summary>Appends the first component of kind T of every descendant (pre-order, inactive ones included, the object itself excluded).</summary>
    public static void GetTextsByType<T>(this SceneObject target, ref List<T> list) where T : class => ComponentUtil.GetComponentByType(target, ref list);

    /// <summary>
    /// Adds to <paramref name="destination"/> a component of the source's exact kind, copies every public field into
    /// it and returns it (null when it is not a T).
    /// </summary>
    public static T? CopyComponent<T>(this T source, SceneObject destination) where T : Component => ComponentRules.CopyComponent(source, destination);
}
