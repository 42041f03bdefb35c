/*
 * Carries one box, sphere or capsule collider between the scene and a flat JSON object. On the way
 * out, SetTarget copies the collider into the fields and SerializeMembers writes them; on the way
 * in, Read fills the fields and GetTarget finds or adds the matching collider. The object is kept
 * as an index into the caller's node list, so an index means something only with a list in the
 * same order. Centers go through GltfSpace.Point in both directions, so the round trip relies on
 * that conversion undoing itself.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>The ordinary collider whose shape a soft-bone collider borrows: its object, kind ("1" box, "2" sphere, "3" capsule) and shape.</summary>
public sealed class VRM_SoftBoneReferenceCollider_Serialize
{
    public const string BoxType = "1";
    public const string SphereType = "2";
    public const string CapsuleType = "3";

    /// <summary>
    /// Index into the node list; -1 stands for no node, also when the key is missing on reading.
    /// </summary>
    public int parent = -1;
    /// <summary>
    /// Stays null on a fresh record when SetTarget meets some other collider kind; the key is then
    /// left out of the JSON, and GetTarget takes its box branch.
    /// </summary>
    public string? type;
    public Vector3 center;
    /// <summary>
    /// Of the shape fields below, SetTarget fills just those its kind uses; the rest keep their
    /// earlier values and are still written.
    /// </summary>
    public Vector3 size;
    public float radius;
    public float height;
    public int direction;

    public void SetTarget(Collider collider, IReadOnlyList<Transform?>? nodes)
    {
        parent = AvatarNodes.IsEmpty(nodes) ? -1 : AvatarNodes.IndexOf(nodes, collider.Transform);
        switch (collider)
        {
            case BoxCollider box:
                type = BoxType;
                center = GltfSpace.Point(box.Center);
                size = box.Size;
                break;
            case SphereCollider sphere:
                type = SphereType;
                center = GltfSpace.Point(sphere.Center);
                radius = sphere.Radius;
                break;
            case CapsuleCollider capsule:
                type = CapsuleType;
                center = GltfSpace.Point(capsule.Center);
                radius = capsule.Radius;
                height = capsule.Height;
                direction = capsule.Direction;
                break;
        }
    }

    /// <summary>
    /// The collider on the record's object (node 0 when it names none): one of the record's kind whose values all
    /// equal the record's, else a new one; any other kind is a box. Nothing without a node list.
    /// </summary>
    public Collider? GetTarget(IReadOnlyList<Transform?>? nodes)
    {
        if (nodes is null || AvatarNodes.ParentAt(nodes, parent) is not { } target)
        {
            return null;
        }
        var obj = target.SceneObject;
        var c = GltfSpace.Point(center);
        switch (type)
        {
            case CapsuleType:
            {
                // Clamped before the search, so a stored 5 is compared as 2 and finds the capsule
                // that an earlier call made from the same record.
                int axis = Math.Clamp(direction, 0, 2);
                // Floats are compared exactly: a capsule that differs by a rounding step does not
                // match, and a second one is added beside it.
                var same = obj.GetComponents<CapsuleCollider>().FirstOrDefault(k => k.Center == c && k.Radius == radius && k.Height == height && k.Direction == axis);
                if (same is not null)
                {
                    return same;
                }
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Center = c;
                capsule.Radius = radius;
                capsule.Height = height;
                capsule.Direction = axis;
                return capsule;
            }
            case SphereType:
            {
                var same = obj.GetComponents<SphereCollider>().FirstOrDefault(k => k.Center == c && k.Radius == radius);
                if (same is not null)
                {
                    return same;
                }
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Center = c;
                sphere.Radius = radius;
                return sphere;
            }
            // A null or unknown kind such as "7" ends here too and uses just center and size.
            default:
            {
                var same = obj.GetComponents<BoxCollider>().FirstOrDefault(k => k.Center == c && k.Size == size);
                if (same is not null)
                {
                    return same;
                }
                var box = obj.AddComponent<BoxCollider>();
                box.Center = c;
                box.Size = size;
                return box;
            }
        }
    }

    public void SerializeMembers(Utf8JsonWriter w)
    {
        w.WriteNumber(nameof(parent), parent);
        if (type is not null)
        {
            w.WriteString(nameof(type), type);
        }
        AvatarNodes.WriteVector(w, nameof(center), center);
        AvatarNodes.WriteVector(w, nameof(size), size);
        w.WriteNumber(nameof(radius), radius);
        w.WriteNumber(nameof(height), height);
        w.WriteNumber(nameof(direction), direction);
    }

    /// <summary>
    /// The keys come from the field names, as in SerializeMembers, so renaming a field changes the
    /// file format.
    /// </summary>
    public static VRM_SoftBoneReferenceCollider_Serialize Read(JsonObject o) => new()
    {
        parent = AvatarNodes.Int(o, nameof(parent), -1),
        type = AvatarNodes.Text(o, nameof(type)),
        center = AvatarNodes.Vector(o, nameof(center)),
        size = AvatarNodes.Vector(o, nameof(size)),
        radius = AvatarNodes.Float(o, nameof(radius), 0f),
        height = AvatarNodes.Float(o, nameof(height), 0f),
        direction = AvatarNodes.Int(o, nameof(direction), 0),
    };
}
