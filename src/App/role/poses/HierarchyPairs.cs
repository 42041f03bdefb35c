using Engine;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// Pairs the nodes of a model with those of its copy by relative path: a node's counterpart is the copy's child of
/// the same name under the counterpart of its parent; siblings sharing a name pair in their order. A node the copy
/// lacks (with everything below it) is left out, so the pairs never mix up two different bones.
/// </summary>
public static class HierarchyPairs
{
    /// <summary>(model node, copy node) for the two roots and every node below, in hierarchy order, root first.</summary>
    public static List<(Transform Model, Transform Copy)> Of(Transform model, Transform copy)
    {
        var pairs = new List<(Transform, Transform)>();
        Walk(model, copy, pairs);
        return pairs;
    }

    private static void Walk(Transform model, Transform copy, List<(Transform, Transform)> pairs)
    {
        pairs.Add((model, copy));
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var child in model)
        {
            seen.TryGetValue(child.Name, out int occurrence);
            seen[child.Name] = occurrence + 1;
            if (NthChild(copy, child.Name, occurrence) is { } counterpart)
            {
                Walk(child, counterpart, pairs);
            }
        }
    }

    private static Transform? NthChild(Transform parent, string name, int occurrence)
    {
        foreach (var child in parent)
        {
            if (string.Equals(child.Name, name, StringComparison.Ordinal) && occurrence-- == 0)
            {
                return child;
            }
        }
        return null;
    }
}
