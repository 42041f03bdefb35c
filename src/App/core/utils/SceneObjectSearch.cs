using Engine;

namespace App.Core.Utils;

/// <summary>
/// The searches and walks the utility and extension classes share, so their twins follow one rule each.
/// </summary>
internal static class SceneObjectSearch
{
    /// <summary>
    /// Depth-first, pre-order over the descendants of <paramref name="root"/> (never the root itself), children in
    /// sibling order, inactive ones included: the first whose name equals <paramref name="name"/> exactly, or null.
    /// </summary>
    public static SceneObject? FindDescendant(SceneObject root, string? name)
    {
        ArgumentNullException.ThrowIfNull(root);
        return name is null ? null : FindBelow(root.Transform, name)?.SceneObject;
    }

    /// <summary>The component of kind T on the first descendant named <paramref name="name"/>; null when that child has none.</summary>
    public static T? FindComponentOnDescendant<T>(SceneObject root, string? name) where T : class =>
        FindDescendant(root, name)?.GetComponent<T>();

    /// <summary>The nearest ancestor (the object itself excluded) named <paramref name="name"/>, or null.</summary>
    public static SceneObject? FindAncestor(SceneObject start, string? name)
    {
        ArgumentNullException.ThrowIfNull(start);
        for (var t = start.Transform.Parent; t is not null; t = t.Parent)
        {
            if (string.Equals(t.Name, name, StringComparison.Ordinal))
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Components of kind T on the object and its descendants that are active in the hierarchy.</summary>
    public static T[] InActiveSubtree<T>(SceneObject root) where T : class
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.GetComponentsInChildren<T>(includeInactive: false);
    }

    /// <summary>
    /// Pre-order over the descendants (the object itself excluded, inactive ones included): appends each one's first
    /// component of kind T, when it has one.
    /// </summary>
    public static void CollectFirstOfEachDescendant<T>(SceneObject root, List<T> into) where T : class
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(into);
        foreach (var child in root.Transform)
        {
            var found = child.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                into.Add(found);
            }
            CollectFirstOfEachDescendant(child.SceneObject, into);
        }
    }

    public static T GetOrAdd<T>(SceneObject target) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GetComponent<T>() ?? target.AddComponent<T>();
    }

    private static Transform? FindBelow(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (string.Equals(child.Name, name, StringComparison.Ordinal))
            {
                return child;
            }
            var deeper = FindBelow(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }
        return null;
    }
}
