/*
 * Carries one soft-bone collider between its component and JSON: SetTarget and SerializeMembers on
 * export, Read and GetTarget on import. The collider it takes its shape from is a nested record
 * with its own node lookup, so the same node list has to be passed through to it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>One soft-bone collider of the avatar file: its object, the collider it borrows its shape from, margin and inside mode.</summary>
public sealed class VRM_SoftBoneCollider_Serialize
{
    public int parent = -1;
    /// <summary>
    /// Null when the component has no live reference collider; the JSON member is then left out and
    /// reads back as null.
    /// </summary>
    public VRM_SoftBoneReferenceCollider_Serialize? referenceCollider;
    public float margin;
    public bool insideMode;

    public void SetTarget(SoftBoneCollider collider, IReadOnlyList<Transform?>? nodes)
    {
        parent = AvatarNodes.IsEmpty(nodes) ? -1 : AvatarNodes.IndexOf(nodes, collider.Transform);
        // Cleared first so that a record filled a second time does not keep the earlier reference.
        referenceCollider = null;
        if (collider.ReferenceCollider is { IsAlive: true } reference)
        {
            referenceCollider = new VRM_SoftBoneReferenceCollider_Serialize();
            referenceCollider.SetTarget(reference, nodes);
        }
        margin = collider.Margin;
        insideMode = collider.InsideMode;
    }

    /// <summary>A new soft-bone collider on the record's object (node 0 when it names none), with its reference collider; nothing without a node list.</summary>
    public SoftBoneCollider? GetTarget(IReadOnlyList<Transform?>? nodes)
    {
        if (nodes is null || AvatarNodes.ParentAt(nodes, parent) is not { } target)
        {
            return null;
        }
        // Resolved before the soft-bone collider is added; it may be null, and the component is
        // still created with its margin and mode.
        var reference = referenceCollider?.GetTarget(nodes);
        var collider = target.SceneObject.AddComponent<SoftBoneCollider>();
        collider.ReferenceCollider = reference;
        collider.Margin = margin;
        collider.InsideMode = insideMode;
        return collider;
    }

    public void SerializeMembers(Utf8JsonWriter w)
    {
        w.WriteNumber(nameof(parent), parent);
        if (referenceCollider is not null)
        {
            w.WritePropertyName(nameof(referenceCollider));
            w.WriteStartObject();
            referenceCollider.SerializeMembers(w);
            w.WriteEndObject();
        }
        w.WriteNumber(nameof(margin), margin);
        w.WriteBoolean(nameof(insideMode), insideMode);
    }

    /// <summary>
    /// A referenceCollider member that is absent or is not a JSON object reads as null, without
    /// failing the whole record.
    /// </summary>
    public static VRM_SoftBoneCollider_Serialize Read(JsonObject o) => new()
    {
        parent = AvatarNodes.Int(o, nameof(parent), -1),
        referenceCollider = o[nameof(referenceCollider)] is JsonObject r ? VRM_SoftBoneReferenceCollider_Serialize.Read(r) : null,
        margin = AvatarNodes.Float(o, nameof(margin), 0f),
        insideMode = AvatarNodes.Bool(o, nameof(insideMode), false),
    };
}
