/*
 * Carries one dynamic-bone chain between a live component and JSON, in both directions. On export
 * SetTarget copies the component into the fields and SerializeMembers writes them; on import Read
 * fills the fields from JSON and GetTarget adds a component built from them. Transforms are held
 * as positions in the node list and colliders as positions in a separate collider list, so the
 * collider list has to be filled, in the order of the collider records, before SetTarget or
 * GetTarget runs.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>One dynamic-bone chain component of the avatar file: its object, chain root, settings, curves, colliders (positions in the collider list) and exclusions.</summary>
public sealed class VRM_DynamicBone_Serialize
{
    /// <summary>
    /// Position in the node list, as are root, referenceObject and the entries of exclusions; -1
    /// names no node.
    /// </summary>
    public int parent = -1;
    public int root = -1;
    public float updateRate;
    public int updateMode;
    public float damping;
    /// <summary>
    /// Null only when the JSON had no such curve; SetTarget fills all five curve fields, with a
    /// record of no keys where the component has no curve.
    /// </summary>
    public VRM_AnimationCurve_Serialize? dampingDistrib;
    public float elasticity;
    public VRM_AnimationCurve_Serialize? elasticityDistrib;
    public float stiffness;
    public VRM_AnimationCurve_Serialize? stiffnessDistrib;
    public float inert;
    public VRM_AnimationCurve_Serialize? inertDistrib;
    public float radius;
    public VRM_AnimationCurve_Serialize? radiusDistrib;
    public float endLength;
    public Vector3 endOffset;
    public Vector3 gravity;
    public Vector3 force;
    /// <summary>
    /// Positions in the collider list handed to SetTarget and GetTarget, not in the node list.
    /// </summary>
    public List<int> colliders = new();
    public List<int> exclusions = new();
    public int freezeAxis;
    public bool distantDisable;
    public int referenceObject = -1;
    public float distantToObject;

    /// <summary>
    /// Overwrites every field, so a record can be filled again. The order of colliderBases must be
    /// that of the collider records written beside this one, because only positions are stored.
    /// </summary>
    public void SetTarget(DynamicBone bone, IReadOnlyList<Transform?>? nodes, IReadOnlyList<DynamicBoneColliderBase?> colliderBases)
    {
        parent = AvatarNodes.IndexOf(nodes, bone.Transform);
        root = AvatarNodes.IndexOf(nodes, bone.Root);
        updateRate = bone.UpdateRate;
        updateMode = (int)bone.UpdateMode;
        damping = bone.Damping;
        elasticity = bone.Elasticity;
        stiffness = bone.Stiffness;
        inert = bone.Inert;
        radius = bone.Radius;
        endLength = bone.EndLength;
        // GetTarget applies the same Point conversion to these three vectors, so a round trip
        // relies on the conversion undoing itself.
        endOffset = GltfSpace.Point(bone.EndOffset);
        gravity = GltfSpace.Point(bone.Gravity);
        force = GltfSpace.Point(bone.Force);
        dampingDistrib = Curve(bone.DampingDistrib);
        elasticityDistrib = Curve(bone.ElasticityDistrib);
        stiffnessDistrib = Curve(bone.StiffnessDistrib);
        inertDistrib = Curve(bone.InertDistrib);
        radiusDistrib = Curve(bone.RadiusDistrib);
        colliders = new List<int>();
        foreach (var c in bone.Colliders)
        {
            // Empty slots and destroyed colliders are passed over, and so is a live collider that
            // is not in the list. With a list of A, B, C, a bone that uses C, a destroyed one and
            // then A stores 2, 0.
            if (c is not { IsAlive: true })
            {
                continue;
            }
            int at = IndexOf(colliderBases, c);
            if (at >= 0)
            {
                colliders.Add(at);
            }
        }
        // A live transform keeps its entry whatever IndexOf returns for it; entries that lead to
        // no transform are dropped on import.
        exclusions = bone.Exclusions.Where(t => t is { IsAlive: true }).Select(t => AvatarNodes.IndexOf(nodes, t)).ToList();
        freezeAxis = (int)bone.FreezeAxis;
        distantDisable = bone.DistantDisable;
        referenceObject = AvatarNodes.IndexOf(nodes, bone.ReferenceObject);
        distantToObject = bone.DistantToObject;
    }

    /// <summary>A new chain component on the record's object (node 0 when it names none) with the record's settings; nothing without a node list.</summary>
    public DynamicBone? GetTarget(IReadOnlyList<Transform?>? nodes, IReadOnlyList<DynamicBoneColliderBase?> colliderBases)
    {
        // Both tests come before AddComponent, so a record that cannot be placed leaves the model
        // untouched.
        if (nodes is null || AvatarNodes.ParentAt(nodes, parent) is not { } target)
        {
            return null;
        }
        // A component is added on each call, even where the object already has a chain, so that
        // several chains on one object stay separate. LoadDynamic removes the old ones first for
        // this reason.
        var bone = target.SceneObject.AddComponent<DynamicBone>();
        // Looked up with At rather than ParentAt, so the result may be null and the chain then has
        // no root set.
        bone.Root = AvatarNodes.At(nodes, root);
        bone.UpdateRate = updateRate;
        // A cast accepts any number, so one from the file that matches no defined mode is replaced
        // by Normal; freezeAxis falls back to None in the same way.
        bone.UpdateMode = Enum.IsDefined((DynamicBoneUpdateMode)updateMode) ? (DynamicBoneUpdateMode)updateMode : DynamicBoneUpdateMode.Normal;
        bone.Damping = damping;
        bone.Elasticity = elasticity;
        bone.Stiffness = stiffness;
        bone.Inert = inert;
        bone.Radius = radius;
        bone.EndLength = endLength;
        bone.EndOffset = GltfSpace.Point(endOffset);
        bone.Gravity = GltfSpace.Point(gravity);
        bone.Force = GltfSpace.Point(force);
        bone.DampingDistrib = VRM_AnimationCurve_Serialize.Build(dampingDistrib);
        bone.ElasticityDistrib = VRM_AnimationCurve_Serialize.Build(elasticityDistrib);
        bone.StiffnessDistrib = VRM_AnimationCurve_Serialize.Build(stiffnessDistrib);
        bone.InertDistrib = VRM_AnimationCurve_Serialize.Build(inertDistrib);
        bone.RadiusDistrib = VRM_AnimationCurve_Serialize.Build(radiusDistrib);
        // With an empty collider list the component keeps the Colliders value it was created with;
        // otherwise the value is replaced, even by a list with nothing in it.
        if (colliderBases.Count > 0)
        {
            var list = new List<DynamicBoneColliderBase?>();
            foreach (int at in colliders)
            {
                // Out-of-range positions and null slots are skipped. LoadDynamic leaves a null
                // where a collider record yielded nothing, so later positions still fit: with A,
                // null, C loaded, stored positions 0, 1, 2, 5 give A and C.
                if (at >= 0 && at < colliderBases.Count && colliderBases[at] is { } collider)
                {
                    list.Add(collider);
                }
            }
            bone.Colliders = list;
        }
        bone.Exclusions = exclusions.Select(i => AvatarNodes.At(nodes, i)).Where(t => t is not null).ToList();
        bone.FreezeAxis = Enum.IsDefined((DynamicBoneFreezeAxis)freezeAxis) ? (DynamicBoneFreezeAxis)freezeAxis : DynamicBoneFreezeAxis.None;
        bone.DistantDisable = distantDisable;
        bone.ReferenceObject = AvatarNodes.At(nodes, referenceObject);
        bone.DistantToObject = distantToObject;
        return bone;
    }

    /// <summary>
    /// Writes members only; the caller opens and closes the object. Member names come from the
    /// field names, and Read looks them up the same way, so renaming a field changes the file
    /// format. The floats must be finite, since the JSON writer throws on NaN and infinity.
    /// </summary>
    public void SerializeMembers(Utf8JsonWriter w)
    {
        w.WriteNumber(nameof(parent), parent);
        w.WriteNumber(nameof(root), root);
        w.WriteNumber(nameof(updateRate), updateRate);
        w.WriteNumber(nameof(updateMode), updateMode);
        w.WriteNumber(nameof(damping), damping);
        // A null curve writes nothing, not even the name, while a curve without keys is still
        // written as an object.
        VRM_AnimationCurve_Serialize.Write(w, nameof(dampingDistrib), dampingDistrib);
        w.WriteNumber(nameof(elasticity), elasticity);
        VRM_AnimationCurve_Serialize.Write(w, nameof(elasticityDistrib), elasticityDistrib);
        w.WriteNumber(nameof(stiffness), stiffness);
        VRM_AnimationCurve_Serialize.Write(w, nameof(stiffnessDistrib), stiffnessDistrib);
        w.WriteNumber(nameof(inert), inert);
        VRM_AnimationCurve_Serialize.Write(w, nameof(inertDistrib), inertDistrib);
        w.WriteNumber(nameof(radius), radius);
        VRM_AnimationCurve_Serialize.Write(w, nameof(radiusDistrib), radiusDistrib);
        w.WriteNumber(nameof(endLength), endLength);
        AvatarNodes.WriteVector(w, nameof(endOffset), endOffset);
        AvatarNodes.WriteVector(w, nameof(gravity), gravity);
        AvatarNodes.WriteVector(w, nameof(force), force);
        AvatarNodes.WriteInts(w, nameof(colliders), colliders);
        AvatarNodes.WriteInts(w, nameof(exclusions), exclusions);
        w.WriteNumber(nameof(freezeAxis), freezeAxis);
        w.WriteBoolean(nameof(distantDisable), distantDisable);
        w.WriteNumber(nameof(referenceObject), referenceObject);
        w.WriteNumber(nameof(distantToObject), distantToObject);
    }

    /// <summary>
    /// Defaults for missing members differ from the field initialisers: a new record has updateRate
    /// 0 and damping 0, but one read from an empty object has 60 and 0.1. An absent curve stays
    /// null here and becomes an empty curve in GetTarget.
    /// </summary>
    public static VRM_DynamicBone_Serialize Read(JsonObject o) => new()
    {
        parent = AvatarNodes.Int(o, nameof(parent), -1),
        root = AvatarNodes.Int(o, nameof(root), -1),
        updateRate = AvatarNodes.Float(o, nameof(updateRate), 60f),
        updateMode = AvatarNodes.Int(o, nameof(updateMode), 0),
        damping = AvatarNodes.Float(o, nameof(damping), 0.1f),
        dampingDistrib = VRM_AnimationCurve_Serialize.Read(o, nameof(dampingDistrib)),
        elasticity = AvatarNodes.Float(o, nameof(elasticity), 0.1f),
        elasticityDistrib = VRM_AnimationCurve_Serialize.Read(o, nameof(elasticityDistrib)),
        stiffness = AvatarNodes.Float(o, nameof(stiffness), 0.1f),
        stiffnessDistrib = VRM_AnimationCurve_Serialize.Read(o, nameof(stiffnessDistrib)),
        inert = AvatarNodes.Float(o, nameof(inert), 0f),
        inertDistrib = VRM_AnimationCurve_Serialize.Read(o, nameof(inertDistrib)),
        radius = AvatarNodes.Float(o, nameof(radius), 0f),
        radiusDistrib = VRM_AnimationCurve_Serialize.Read(o, nameof(radiusDistrib)),
        endLength = AvatarNodes.Float(o, nameof(endLength), 0f),
        endOffset = AvatarNodes.Vector(o, nameof(endOffset)),
        gravity = AvatarNodes.Vector(o, nameof(gravity)),
        force = AvatarNodes.Vector(o, nameof(force)),
        colliders = AvatarNodes.Ints(o, nameof(colliders)),
        exclusions = AvatarNodes.Ints(o, nameof(exclusions)),
        freezeAxis = AvatarNodes.Int(o, nameof(freezeAxis), 0),
        distantDisable = AvatarNodes.Bool(o, nameof(distantDisable), false),
        referenceObject = AvatarNodes.Int(o, nameof(referenceObject), -1),
        distantToObject = AvatarNodes.Float(o, nameof(distantToObject), 20f),
    };

    /// <summary>
    /// Never returns null, so an exported chain carries all five curve members.
    /// </summary>
    private static VRM_AnimationCurve_Serialize Curve(AnimationCurve? curve)
    {
        var record = new VRM_AnimationCurve_Serialize();
        record.SetTarget(curve);
        return record;
    }

    /// <summary>
    /// Compares by reference, so two colliders with equal settings are told apart; null slots never
    /// match. Gives -1 when the collider is not listed.
    /// </summary>
    private static int IndexOf(IReadOnlyList<DynamicBoneColliderBase?> list, DynamicBoneColliderBase c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], c))
            {
                return i;
            }
        }
        return -1;
    }
}
