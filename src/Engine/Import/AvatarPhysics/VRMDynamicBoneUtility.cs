namespace Engine;

/// <summary>Writes a model's dynamic-bone chains and colliders into the avatar extension's records, and puts them back on a model from them.</summary>
public static class VRMDynamicBoneUtility
{
    /// <summary>
    /// Hands <paramref name="addCollider"/> the first dynamic-bone collider of each object under
    /// <paramref name="root"/> (enabled or not) in walk order, then <paramref name="addBone"/> every enabled chain
    /// component, object by object in walk order and in component order on each.
    /// </summary>
    public static void ExportDynamic(Transform root, IReadOnlyList<Transform?>? nodes, Action<VRM_DynamicBoneCollider_Serialize> addCollider, Action<VRM_DynamicBone_Serialize> addBone)
    {
        ArgumentNullException.ThrowIfNull(root);
        var colliders = new List<DynamicBoneColliderBase?>();
        foreach (var t in AvatarNodes.Walk(root))
        {
            if (t.SceneObject.GetComponent<DynamicBoneColliderBase>() is { } collider)
            {
                colliders.Add(collider);
                var record = new VRM_DynamicBoneCollider_Serialize();
                record.SetTarget(collider, nodes);
                addCollider(record);
            }
        }
        foreach (var t in AvatarNodes.Walk(root))
        {
            foreach (var bone in t.SceneObject.GetComponents<DynamicBone>())
            {
                if (bone.Enabled)
                {
                    var record = new VRM_DynamicBone_Serialize();
                    record.SetTarget(bone, nodes, colliders);
                    addBone(record);
                }
            }
        }
    }

    /// <summary>
    /// Removes every chain component and dynamic-bone collider under <paramref name="root"/>, then adds the stored
    /// colliders (a record that yields none keeps its position) and chains.
    /// </summary>
    public static void LoadDynamic(Transform root, IReadOnlyList<Transform?>? nodes, VRM_DynamicBonePhysic_Serialize dynamicBonePhysic)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(dynamicBonePhysic);
        AvatarNodes.Remove<DynamicBone>(root);
        AvatarNodes.Remove<DynamicBoneColliderBase>(root);
        var colliders = new List<DynamicBoneColliderBase?>();
        foreach (var record in dynamicBonePhysic.colliderGroups)
        {
            colliders.Add(record.GetTarget(nodes));
        }
        foreach (var record in dynamicBonePhysic.boneGroups)
        {
            record.GetTarget(nodes, colliders);
        }
    }
}
