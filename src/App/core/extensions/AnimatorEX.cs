using Engine;
using App.Core.Utils;

namespace App.Core.Extensions;

/// <summary>Humanoid bone number tests and skeleton copies.</summary>
public static class AnimatorEX
{
    /// <summary>(true, n) when n is a humanoid bone number (0 to 54); else (false, <see cref="HumanBodyBones.LastBone"/>).</summary>
    public static (bool Found, HumanBodyBones Bone) IntToHumanBodyBones(int number) =>
        HumanBodyBonesUtil.IsBoneNumber(number) ? (true, (HumanBodyBones)number) : (false, HumanBodyBones.LastBone);

    /// <summary>
    /// A copy of the animator's skeleton with an animator of the same avatar, returned. The copy is an object of the
    /// animator object's name with its local pose, holding one copy of every node below it (same names, same local
    /// poses); with <paramref name="includeMesh"/> nodes that carry a renderer are copied with their components
    /// (their materials emptied), otherwise nodes are bare. The copy is placed under the animator's object, keeping
    /// the world pose it was made with.
    /// </summary>
    public static Animator CopySkeleton(this Animator? animator, bool includeMesh)
    {
        if (!EngineObject.Alive(animator))
        {
            throw new ArgumentNullException(null, "animator is null");
        }
        var source = animator!.Transform;
        var clone = source.Clone(parent: null, Space.Self);
        CopySkeleton(source, clone, includeMesh);
        clone.SetParent(source, worldPositionStays: true);
        var copy = clone.SceneObject.AddComponent<Animator>();
        copy.Avatar = animator.Avatar;
        return copy;
    }

    /// <summary>
    /// Copies every child of <paramref name="source"/>, in order and recursively, under <paramref name="target"/>.
    /// Every node is copied exactly once, so the copy's hierarchy matches the original and nodes pair by relative path.
    /// </summary>
    public static void CopySkeleton(Transform source, Transform target, bool includeMesh)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        foreach (var child in source)
        {
            Transform copy;
            if (includeMesh && child.SceneObject.GetComponent<Renderer>() is not null)
            {
                copy = CopyNodeWithComponents(child.SceneObject, target);
            }
            else
            {
                copy = child.Clone(target, Space.Self);
            }
            CopySkeleton(child, copy, includeMesh);
        }
    }

    /// <summary>
    /// An engine copy of one node with its components but without its children (the recursion copies those), named as
    /// the node and made a child of <paramref name="target"/> keeping the node's world pose. The copy is made under an
    /// inactive holder, so the children dropped from it never run any step.
    /// </summary>
    private static Transform CopyNodeWithComponents(SceneObject node, Transform target)
    {
        var holder = new SceneObject("CopySkeleton");
        holder.SetActive(false);
        try
        {
            var copy = EngineObject.Instantiate(node, holder.Transform, worldPositionStays: true);
            foreach (var grandChild in copy.Transform)
            {
                EngineObject.DestroyImmediate(grandChild.SceneObject);
            }
            copy.Name = node.Name;
            var renderer = copy.GetComponent<Renderer>();
            if (renderer is not null && renderer.MaterialCount > 0)
            {
                renderer.Materials = Array.Empty<Material?>();
            }
            copy.Transform.SetParent(target, worldPositionStays: true);
            return copy.Transform;
        }
        finally
        {
            EngineObject.DestroyImmediate(holder);
        }
    }
}
