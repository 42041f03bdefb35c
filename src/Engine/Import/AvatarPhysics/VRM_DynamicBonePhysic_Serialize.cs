using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>The avatar extension's "dynamicBonePhysic" member: the chain components and the colliders they refer to by position.</summary>
public sealed class VRM_DynamicBonePhysic_Serialize
{
    public const string Member = "dynamicBonePhysic";

    public List<VRM_DynamicBone_Serialize> boneGroups = new();
    public List<VRM_DynamicBoneCollider_Serialize> colliderGroups = new();

    public void SerializeMembers(Utf8JsonWriter w)
    {
        AvatarNodes.WriteObjects(w, nameof(boneGroups), boneGroups, static (bone, writer) => bone.SerializeMembers(writer));
        AvatarNodes.WriteObjects(w, nameof(colliderGroups), colliderGroups, static (collider, writer) => collider.SerializeMembers(writer));
    }

    public JsonObject ToJson() => AvatarNodes.ToJson(SerializeMembers);

    /// <summary>The container as stored; an absent or malformed member reads as an empty one.</summary>
    public static VRM_DynamicBonePhysic_Serialize Read(JsonNode? node)
    {
        var result = new VRM_DynamicBonePhysic_Serialize();
        if (node is JsonObject o)
        {
            result.boneGroups.AddRange(AvatarNodes.Objects(o, nameof(boneGroups)).Select(VRM_DynamicBone_Serialize.Read));
            result.colliderGroups.AddRange(AvatarNodes.Objects(o, nameof(colliderGroups)).Select(VRM_DynamicBoneCollider_Serialize.Read));
        }
        return result;
    }
}
