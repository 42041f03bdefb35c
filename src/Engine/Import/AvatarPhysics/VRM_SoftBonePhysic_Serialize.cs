using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>The avatar extension's "softBonePhysic" member: the soft-bone components and the soft-bone colliders.</summary>
public sealed class VRM_SoftBonePhysic_Serialize
{
    public const string Member = "softBonePhysic";

    public List<VRM_SoftBone_Serialize> boneGroups = new();
    public List<VRM_SoftBoneCollider_Serialize> colliderGroups = new();

    public void SerializeMembers(Utf8JsonWriter w)
    {
        AvatarNodes.WriteObjects(w, nameof(boneGroups), boneGroups, static (bone, writer) => bone.SerializeMembers(writer));
        AvatarNodes.WriteObjects(w, nameof(colliderGroups), colliderGroups, static (collider, writer) => collider.SerializeMembers(writer));
    }

    public JsonObject ToJson() => AvatarNodes.ToJson(SerializeMembers);

    /// <summary>The container as stored; an absent or malformed member reads as an empty one.</summary>
    public static VRM_SoftBonePhysic_Serialize Read(JsonNode? node)
    {
        var result = new VRM_SoftBonePhysic_Serialize();
        if (node is JsonObject o)
        {
            result.boneGroups.AddRange(AvatarNodes.Objects(o, nameof(boneGroups)).Select(VRM_SoftBone_Serialize.Read));
            result.colliderGroups.AddRange(AvatarNodes.Objects(o, nameof(colliderGroups)).Select(VRM_SoftBoneCollider_Serialize.Read));
        }
        return result;
    }
}
