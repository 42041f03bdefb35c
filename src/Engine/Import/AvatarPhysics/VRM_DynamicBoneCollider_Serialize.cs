using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>One dynamic-bone collider of the avatar file: its object, kind, axis, centre, bound and capsule size.</summary>
public sealed class VRM_DynamicBoneCollider_Serialize
{
    public const string CapsuleType = "DynamicBoneCollider";
    public const string PlaneType = "DynamicBonePlaneCollider";

    public int parent = -1;
    public string? type;
    public int direction;
    public Vector3 center;
    public int bound;
    public float radius;
    public float height;

    public void SetTarget(DynamicBoneColliderBase collider, IReadOnlyList<Transform?>? nodes)
    {
        parent = AvatarNodes.IsEmpty(nodes) ? -1 : AvatarNodes.IndexOf(nodes, collider.Transform);
        direction = collider.Direction;
        center = GltfSpace.Point(collider.Center);
        bound = (int)collider.Bound;
        if (collider is DynamicBoneCollider capsule)
        {
            type = CapsuleType;
            radius = capsule.Radius;
            height = capsule.Height;
        }
        else
        {
            type = PlaneType;
            radius = 0f;
            height = 0f;
            bound = PlaneBound(direction, bound);
        }
    }

    /// <summary>
    /// The collider of this record on its object: a plane or capsule already there (of the same kind) as it is,
    /// else a new one with the record's values; nothing without a node list.
    /// </summary>
    public DynamicBoneColliderBase? GetTarget(IReadOnlyList<Transform?>? nodes)
    {
        if (nodes is null || AvatarNodes.ParentAt(nodes, parent) is not { } target)
        {
            return null;
        }
        var obj = target.SceneObject;
        int axis = Math.Clamp(direction, 0, 2);
        if (type == PlaneType)
        {
            if (obj.GetComponent<DynamicBonePlaneCollider>() is { } existingPlane)
            {
                return existingPlane;
            }
            var plane = obj.AddComponent<DynamicBonePlaneCollider>();
            plane.Direction = axis;
            plane.Center = GltfSpace.Point(center);
            plane.Bound = (DynamicBoneBound)PlaneBound(axis, bound == 1 ? 1 : 0);
            return plane;
        }
        if (obj.GetComponent<DynamicBoneCollider>() is { } existing)
        {
            return existing;
        }
        var collider = obj.AddComponent<DynamicBoneCollider>();
        collider.Direction = axis;
        collider.Center = GltfSpace.Point(center);
        collider.Bound = bound == 1 ? DynamicBoneBound.Inside : DynamicBoneBound.Outside;
        collider.Radius = radius;
        collider.Height = height;
        return collider;
    }

    public void SerializeMembers(Utf8JsonWriter w)
    {
        w.WriteNumber(nameof(parent), parent);
        if (type is not null)
        {
            w.WriteString(nameof(type), type);
        }
        w.WriteNumber(nameof(direction), direction);
        AvatarNodes.WriteVector(w, nameof(center), center);
        w.WriteNumber(nameof(bound), bound);
        w.WriteNumber(nameof(radius), radius);
        w.WriteNumber(nameof(height), height);
    }

    public static VRM_DynamicBoneCollider_Serialize Read(JsonObject o) => new()
    {
        parent = AvatarNodes.Int(o, nameof(parent), -1),
        type = AvatarNodes.Text(o, nameof(type)),
        direction = AvatarNodes.Int(o, nameof(direction), 0),
        center = AvatarNodes.Vector(o, nameof(center)),
        bound = AvatarNodes.Int(o, nameof(bound), 0),
        radius = AvatarNodes.Float(o, nameof(radius), 0f),
        height = AvatarNodes.Float(o, nameof(height), 0f),
    };

    /// <summary>
    /// Mirroring the file's X axis turns a plane across its object's X axis round: its other side is the side it
    /// keeps particles on, both ways.
    /// </summary>
    private static int PlaneBound(int axis, int value) => axis == 0 ? 1 - value : value;
}
