using Engine;

namespace App.Core.Utils;

/// <summary>General helpers. The child search here follows the rule of <see cref="GameUtils.GetComponentByName{T}(string, SceneObject)"/>.</summary>
public static partial class Utility
{
    /// <summary>The component of kind T on the first descendant named <paramref name="name"/> (null when that child has none).</summary>
    public static T? GetComponentByName<T>(string? name, SceneObject root) where T : class =>
        SceneObjectSearch.FindComponentOnDescendant<T>(root, name);
}
