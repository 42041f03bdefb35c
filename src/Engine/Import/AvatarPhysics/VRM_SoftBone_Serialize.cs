/*
 * Carries the settings of one SoftBone component between the scene and a flat JSON object.
 * SetTarget and SerializeMembers are the way out, Read and GetTarget the way in. Transforms are
 * stored as indexes into the caller's node list, enum modes as plain integers and curves as nested
 * records, so GetTarget must turn each of these back and copes with indexes and modes that no
 * longer resolve. A new setting has to be added in all four methods, or it is lost somewhere on
 * the round trip.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>One soft-bone component of the avatar file: its object, root and end bones, modes, settings, curves and spaces.</summary>
public sealed class VRM_SoftBone_Serialize
{
    /// <summary>
    /// Index into the node list; -1 stands for none, and GetTarget resolves it through ParentAt
    /// rather than At.
    /// </summary>
    public int parent = -1;
    /// <summary>
    /// Node indexes in the order of the component's own list; GetTarget keeps that order but leaves
    /// out those that resolve to no transform.
    /// </summary>
    public List<int> rootBones = new();
    public List<int> endBones = new();
    public int startDepth;
    /// <summary>
    /// Numeric value of a SoftBoneSiblingMode, as is lengthUnification; kept as an integer so that
    /// a number the enum does not define can still be read and written back unchanged.
    /// </summary>
    public int siblingConstraints;
    public int lengthUnification;
    public bool siblingRotationConstraints;
    public bool closedSiblings;
    /// <summary>
    /// Bit mask of layers. Read takes a missing key as ~0, all 32 bits set, whereas a record made
    /// with new starts at 0.
    /// </summary>
    public int collisionLayers;
    public float radius;
    /// <summary>
    /// Null until SetTarget or Read sets it. After SetTarget none of the five curve fields is null,
    /// because Curve makes a record even for a missing curve.
    /// </summary>
    public VRM_AnimationCurve_Serialize? radiusCurve;
    public int iterations;
    public float damping;
    public VRM_AnimationCurve_Serialize? dampingCurve;
    public float stiffness;
    public VRM_AnimationCurve_Serialize? stiffnessCurve;
    public float resistance;
    public VRM_AnimationCurve_Serialize? resistanceCurve;
    public float slackness;
    public VRM_AnimationCurve_Serialize? slacknessCurve;
    public float sleepThreshold;
    public Vector3 gravity;
    /// <summary>
    /// This and the two spaces below are optional references: -1 means none, and GetTarget gives
    /// them no fallback node of its own.
    /// </summary>
    public int gravityAligner = -1;
    public int forceSpace = -1;
    public int simulateSpace = -1;

    /// <summary>
    /// Overwrites all fields, so a record can be reused for another component without old values
    /// showing through.
    /// </summary>
    public void SetTarget(SoftBone soft, IReadOnlyList<Transform?>? nodes)
    {
        parent = AvatarNodes.IndexOf(nodes, soft.Transform);
        rootBones = soft.RootBones.Select(t => AvatarNodes.IndexOf(nodes, t)).ToList();
        endBones = soft.EndBones.Select(t => AvatarNodes.IndexOf(nodes, t)).ToList();
        startDepth = soft.StartDepth;
        siblingConstraints = (int)soft.SiblingConstraints;
        lengthUnification = (int)soft.LengthUnification;
        siblingRotationConstraints = soft.SiblingRotationConstraints;
        closedSiblings = soft.ClosedSiblings;
        collisionLayers = soft.CollisionLayers;
        radius = soft.Radius;
        iterations = soft.Iterations;
        damping = soft.Damping;
        stiffness = soft.Stiffness;
        resistance = soft.Resistance;
        slackness = soft.Slackness;
        sleepThreshold = soft.SleepThreshold;
        // Gravity is a vector in our space and is stored in file space. GetTarget applies the same
        // call again, so this holds only while the conversion undoes itself.
        gravity = GltfSpace.Point(soft.Gravity);
        radiusCurve = Curve(soft.RadiusCurve);
        dampingCurve = Curve(soft.DampingCurve);
        stiffnessCurve = Curve(soft.StiffnessCurve);
        resistanceCurve = Curve(soft.ResistanceCurve);
        slacknessCurve = Curve(soft.SlacknessCurve);
        gravityAligner = AvatarNodes.IndexOf(nodes, soft.GravityAligner);
        forceSpace = AvatarNodes.IndexOf(nodes, soft.ForceSpace);
        simulateSpace = AvatarNodes.IndexOf(nodes, soft.SimulateSpace);
    }

    /// <summary>A new soft-bone component on the record's object (node 0 when it names none) with the record's settings; nothing without a node list.</summary>
    public SoftBone? GetTarget(IReadOnlyList<Transform?>? nodes)
    {
        // Checked before AddComponent, so a record that finds no object leaves the scene
        // untouched.
        if (nodes is null || AvatarNodes.ParentAt(nodes, parent) is not { } target)
        {
            return null;
        }
        // Unlike the reference collider's GetTarget, this does not look for an equal component
        // first: calling it twice puts two soft bones on the object.
        var soft = target.SceneObject.AddComponent<SoftBone>();
        // Indexes that resolve to nothing are dropped rather than kept as null entries, so the
        // list may come out shorter than the record's: if the second of three fails, two bones
        // remain.
        soft.RootBones = rootBones.Select(i => AvatarNodes.At(nodes, i)).Where(t => t is not null).ToList();
        soft.EndBones = endBones.Select(i => AvatarNodes.At(nodes, i)).Where(t => t is not null).ToList();
        soft.StartDepth = startDepth;
        // Mode guards both casts, since the file may hold any integer.
        soft.SiblingConstraints = Mode(siblingConstraints);
        soft.LengthUnification = Mode(lengthUnification);
        soft.SiblingRotationConstraints = siblingRotationConstraints;
        soft.ClosedSiblings = closedSiblings;
        soft.CollisionLayers = collisionLayers;
        soft.Radius = radius;
        soft.Iterations = iterations;
        soft.RadiusCurve = VRM_AnimationCurve_Serialize.Build(radiusCurve);
        soft.DampingCurve = VRM_AnimationCurve_Serialize.Build(dampingCurve);
        soft.StiffnessCurve = VRM_AnimationCurve_Serialize.Build(stiffnessCurve);
        soft.ResistanceCurve = VRM_AnimationCurve_Serialize.Build(resistanceCurve);
        soft.SlacknessCurve = VRM_AnimationCurve_Serialize.Build(slacknessCurve);
        soft.Damping = damping;
        soft.Stiffness = stiffness;
        soft.Resistance = resistance;
        soft.Slackness = slackness;
        soft.SleepThreshold = sleepThreshold;
        soft.Gravity = GltfSpace.Point(gravity);
        // At may give null here, and the component then simply has no aligner or space set.
        soft.GravityAligner = AvatarNodes.At(nodes, gravityAligner);
        soft.ForceSpace = AvatarNodes.At(nodes, forceSpace);
        soft.SimulateSpace = AvatarNodes.At(nodes, simulateSpace);
        return soft;
    }

    /// <summary>
    /// Each key is the field's own name, and Read looks up the same names, so renaming a field
    /// breaks files already written.
    /// </summary>
    public void SerializeMembers(Utf8JsonWriter w)
    {
        w.WriteNumber(nameof(parent), parent);
        AvatarNodes.WriteInts(w, nameof(rootBones), rootBones);
        AvatarNodes.WriteInts(w, nameof(endBones), endBones);
        w.WriteNumber(nameof(startDepth), startDepth);
        w.WriteNumber(nameof(siblingConstraints), siblingConstraints);
        w.WriteNumber(nameof(lengthUnification), lengthUnification);
        w.WriteBoolean(nameof(siblingRotationConstraints), siblingRotationConstraints);
        w.WriteBoolean(nameof(closedSiblings), closedSiblings);
        w.WriteNumber(nameof(collisionLayers), collisionLayers);
        w.WriteNumber(nameof(radius), radius);
        VRM_AnimationCurve_Serialize.Write(w, nameof(radiusCurve), radiusCurve);
        w.WriteNumber(nameof(iterations), iterations);
        w.WriteNumber(nameof(damping), damping);
        VRM_AnimationCurve_Serialize.Write(w, nameof(dampingCurve), dampingCurve);
        w.WriteNumber(nameof(stiffness), stiffness);
        VRM_AnimationCurve_Serialize.Write(w, nameof(stiffnessCurve), stiffnessCurve);
        w.WriteNumber(nameof(resistance), resistance);
        VRM_AnimationCurve_Serialize.Write(w, nameof(resistanceCurve), resistanceCurve);
        w.WriteNumber(nameof(slackness), slackness);
        VRM_AnimationCurve_Serialize.Write(w, nameof(slacknessCurve), slacknessCurve);
        w.WriteNumber(nameof(sleepThreshold), sleepThreshold);
        AvatarNodes.WriteVector(w, nameof(gravity), gravity);
        w.WriteNumber(nameof(gravityAligner), gravityAligner);
        w.WriteNumber(nameof(forceSpace), forceSpace);
        w.WriteNumber(nameof(simulateSpace), simulateSpace);
    }

    /// <summary>
    /// Missing keys get the defaults given here, not those of the field initializers: an empty
    /// object reads as 10 iterations, 0.2 damping, 0.1 stiffness, 0.9 resistance, 0.1 slackness and
    /// a 0.005 sleep threshold, where a record made with new has 0 for each.
    /// </summary>
    public static VRM_SoftBone_Serialize Read(JsonObject o) => new()
    {
        parent = AvatarNodes.Int(o, nameof(parent), -1),
        rootBones = AvatarNodes.Ints(o, nameof(rootBones)),
        endBones = AvatarNodes.Ints(o, nameof(endBones)),
        startDepth = AvatarNodes.Int(o, nameof(startDepth), 0),
        siblingConstraints = AvatarNodes.Int(o, nameof(siblingConstraints), 0),
        lengthUnification = AvatarNodes.Int(o, nameof(lengthUnification), 0),
        siblingRotationConstraints = AvatarNodes.Bool(o, nameof(siblingRotationConstraints), false),
        closedSiblings = AvatarNodes.Bool(o, nameof(closedSiblings), false),
        collisionLayers = AvatarNodes.Int(o, nameof(collisionLayers), ~0),
        radius = AvatarNodes.Float(o, nameof(radius), 0f),
        radiusCurve = VRM_AnimationCurve_Serialize.Read(o, nameof(radiusCurve)),
        iterations = AvatarNodes.Int(o, nameof(iterations), 10),
        damping = AvatarNodes.Float(o, nameof(damping), 0.2f),
        dampingCurve = VRM_AnimationCurve_Serialize.Read(o, nameof(dampingCurve)),
        stiffness = AvatarNodes.Float(o, nameof(stiffness), 0.1f),
        stiffnessCurve = VRM_AnimationCurve_Serialize.Read(o, nameof(stiffnessCurve)),
        resistance = AvatarNodes.Float(o, nameof(resistance), 0.9f),
        resistanceCurve = VRM_AnimationCurve_Serialize.Read(o, nameof(resistanceCurve)),
        slackness = AvatarNodes.Float(o, nameof(slackness), 0.1f),
        slacknessCurve = VRM_AnimationCurve_Serialize.Read(o, nameof(slacknessCurve)),
        sleepThreshold = AvatarNodes.Float(o, nameof(sleepThreshold), 0.005f),
        gravity = AvatarNodes.Vector(o, nameof(gravity)),
        gravityAligner = AvatarNodes.Int(o, nameof(gravityAligner), -1),
        forceSpace = AvatarNodes.Int(o, nameof(forceSpace), -1),
        simulateSpace = AvatarNodes.Int(o, nameof(simulateSpace), -1),
    };

    /// <summary>
    /// Casting an integer to an enum never fails in C#, so a number without a defined member would
    /// otherwise reach the component; here it becomes None.
    /// </summary>
    private static SoftBoneSiblingMode Mode(int value) => Enum.IsDefined((SoftBoneSiblingMode)value) ? (SoftBoneSiblingMode)value : SoftBoneSiblingMode.None;

    /// <summary>
    /// Takes null as well and hands it on to the record's SetTarget, so the caller needs no check
    /// of its own.
    /// </summary>
    private static VRM_AnimationCurve_Serialize Curve(AnimationCurve? curve)
    {
        var record = new VRM_AnimationCurve_Serialize();
        record.SetTarget(curve);
        return record;
    }
}
