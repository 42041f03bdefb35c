namespace Engine;

/// <summary>Writes a model's soft bones and soft-bone colliders into the avatar extension's records, and puts them back on a model from them.</summary>
public static class VRMSoftBoneUtility
{
    /// <summary>
    /// Hands <paramref name="addCollider"/> the first soft-bone collider of each object under <paramref name="root"/>
    /// (enabled or not) in walk order, then <paramref name="addBone"/> every enabled soft-bone component.
    /// </summary>
    public static void ExportSoft(Transform root, IReadOnlyList<Transform?>? nodes, Action<VRM_SoftBoneCollider_Serialize> addCollider, Action<VRM_SoftBone_Serialize> addBone)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var t in AvatarNodes.Walk(root))
        {
            if (t.SceneObject.GetComponent<SoftBoneCollider>() is { } collider)
            {
                var record = new VRM_SoftBoneCollider_Serialize();
                record.SetTarget(collider, nodes);
                addCollider(record);
            }
        }
        foreach (var t in AvatarNodes.Walk(root))
        {
            foreach (var soft in t.SceneObject.GetComponents<SoftBone>())
            {
                if (soft.Enabled)
                {
                    var record = new VRM_SoftBone_Serialize();
                    record.SetTarget(soft, nodes);
                    addBone(record);
                }
            }
        }
    }

    /// <summary>
    /// Removes every soft bone and soft-bone collider under <paramref name="root"/>, then adds the stored colliders and
    /// soft bones; each soft bone puts its bones back to rest and builds its trees from them.
    /// </summary>
    public static void LoadSoft(Transform root, IReadOnlyList<Transform?>? nodes, VRM_SoftBonePhysic_Serialize softBonePhysic)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(softBonePhysic);
        AvatarNodes.Remove<SoftBone>(root);
        AvatarNodes.Remove<SoftBoneCollider>(root);
        foreach (var record in softBonePhysic.colliderGroups)
        {
            record.GetTarget(nodes);
        }
        foreach (var record in softBonePhysic.boneGroups)
        {
            if (record.GetTarget(nodes) is { } soft)
            {
                soft.RevertTransforms();
                soft.RebuildTree();
            }
        }
    }
}
