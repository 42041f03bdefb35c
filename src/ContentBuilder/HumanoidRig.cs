/*
 * Builds the bind-pose skeleton of one role in the constructor and afterwards answers lookups by
 * index or name. Bones are appended to a list with their parent's index, and a dictionary maps
 * names to the same indices, so a parent must be added before its children. Positions are absolute
 * in the figure's space, not relative to the parent. Once the bones are placed, the rig variant
 * may turn them or rename them; Find tries both forms of a name, so callers can keep to the
 * canonical ones.
 */
using System.Numerics;
using Engine;
using B = Engine.HumanBodyBones;

namespace ContentBuilder;

/// <summary>
/// The skeleton of a generated role: the canonical figure of 1.6 m (T-pose, bind positions in the file's space, the
/// figure facing +Z with its left at +X) scaled and widened by the role's style, with hair joints and the palm points
/// "PlamL" and "PlamR" under the hands. Bones are listed parents first.
/// </summary>
public sealed class HumanoidRig
{
    private const float Canonical = 1.6f;

    /// <summary>
    /// This list and byName must stay in step: byName holds each bone's index here, and parents are
    /// stored as such indices, so inserting or reordering would break both.
    /// </summary>
    private readonly List<RigBone> bones = new();
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    public HumanoidRig(RoleStyle style)
    {
        Style = style;
        // Scale against the canonical figure: a height of 1.76 gives 1.1. The coordinates below
        // are written for 1.6 and multiplied by it.
        float s = style.Height / Canonical;
        float w = style.Width;
        bool fingers = style.Rig != RigVariant.NoFingers;

        Vector3 P(float x, float y, float z) => new(x * s, y * s, z * s);
        // Arms keep their length and move out with the shoulders; legs move out with the hips.
        Vector3 Arm(float x, float y, float z) => P(x, y, z) + new Vector3(MathF.Sign(x) * 0.15f * s * (w - 1f), 0, 0);
        // Scaling x alike for the whole leg keeps it upright, while Arm adds a fixed shift so that
        // no arm bone grows. With s = 1 and w = 1.2, Leg moves x from 0.09 to 0.108 and Arm moves
        // each left point out by 0.03.
        Vector3 Leg(float x, float y, float z) => new(x * s * w, y * s, z * s);

        // Set before the bones because the eyes, jaw and hair are placed from the head's centre
        // and, for the eyes, its radius.
        HeadCenter = P(0, 1.49f, 0.005f);
        HeadRadius = 0.105f * s * style.HeadScale;

        Add("Hips", B.Hips, null, P(0, 0.86f, 0));
        Add("Spine", B.Spine, "Hips", P(0, 0.96f, 0));
        Add("Chest", B.Chest, "Spine", P(0, 1.08f, 0));
        Add("UpperChest", B.UpperChest, "Chest", P(0, 1.18f, 0));
        Add("Neck", B.Neck, "UpperChest", P(0, 1.33f, 0));
        Add("Head", B.Head, "Neck", P(0, 1.40f, 0));
        float eyeY = HeadCenter.Y + 0.005f * s * style.HeadScale;
        float eyeX = 0.036f * s * style.HeadScale;
        // Depth of the head sphere's front at the eye's x, drawn in slightly. With s and HeadScale
        // at 1 it is 0.005 + 0.0986 - 0.006, about 0.098. Max keeps the root from becoming NaN if
        // the eye lay outside the radius.
        float eyeZ = HeadCenter.Z + MathF.Sqrt(MathF.Max(HeadRadius * HeadRadius - eyeX * eyeX, 0f)) - 0.006f * s;
        Add("LeftEye", B.LeftEye, "Head", new Vector3(eyeX, eyeY, eyeZ));
        Add("RightEye", B.RightEye, "Head", new Vector3(-eyeX, eyeY, eyeZ));
        Add("Jaw", B.Jaw, "Head", HeadCenter + new Vector3(0, -0.05f, 0.02f) * s);
        for (int i = 0; i < style.HairChain; i++)
        {
            // Each joint drops 0.11, and the chain steps back 0.03 once, after the first. Before
            // scaling, the offsets (y, z) run (0.07, -0.095), (-0.04, -0.125), (-0.15, -0.125).
            var at = HeadCenter + new Vector3(0, 0.07f - 0.11f * i, -0.095f - 0.03f * MathF.Min(i, 1)) * s * style.HeadScale;
            Add($"Hair{i + 1}", null, i == 0 ? "Head" : $"Hair{i}", at);
        }

        // The left side is added whole, arm, fingers and leg, before the right, which fixes the
        // bone order. The sign mirrors x, left being positive.
        foreach (var (side, sign) in new[] { ("Left", 1f), ("Right", -1f) })
        {
            var shoulder = Side(side, B.LeftShoulder, B.RightShoulder);
            Add($"{side}Shoulder", shoulder, "UpperChest", Arm(sign * 0.03f, 1.29f, 0));
            Add($"{side}UpperArm", Side(side, B.LeftUpperArm, B.RightUpperArm), $"{side}Shoulder", Arm(sign * 0.15f, 1.30f, 0));
            Add($"{side}LowerArm", Side(side, B.LeftLowerArm, B.RightLowerArm), $"{side}UpperArm", Arm(sign * 0.40f, 1.30f, 0));
            Add($"{side}Hand", Side(side, B.LeftHand, B.RightHand), $"{side}LowerArm", Arm(sign * 0.63f, 1.30f, 0));
            // Added by hand rather than through Add because it needs the attach point flag, which
            // keeps it out of Joints; the next line therefore has to record its name.
            bones.Add(new RigBone(side == "Left" ? "PlamL" : "PlamR", null, byName[$"{side}Hand"], Arm(sign * 0.68f, 1.275f, 0.005f)) { IsAttachPoint = true });
            byName[bones[^1].Name] = bones.Count - 1;
            // A rig without fingers also leaves FingerTips empty.
            if (fingers)
            {
                AddFinger(side, "Thumb", Arm(sign * 0.655f, 1.29f, 0.03f), new Vector3(sign * 0.6f, -0.1f, 0.8f), new[] { 0.025f, 0.02f, 0.016f });
                float[] lengths = { 0.032f, 0.022f, 0.018f };
                AddFinger(side, "Index", Arm(sign * 0.70f, 1.30f, 0.024f), new Vector3(sign, 0, 0.05f), lengths);
                AddFinger(side, "Middle", Arm(sign * 0.705f, 1.30f, 0.007f), new Vector3(sign, 0, 0), lengths);
                AddFinger(side, "Ring", Arm(sign * 0.70f, 1.30f, -0.01f), new Vector3(sign, 0, -0.04f), lengths);
                AddFinger(side, "Little", Arm(sign * 0.69f, 1.298f, -0.026f), new Vector3(sign, 0, -0.1f), new[] { 0.024f, 0.017f, 0.014f });
            }
            Add($"{side}UpperLeg", Side(side, B.LeftUpperLeg, B.RightUpperLeg), "Hips", Leg(sign * 0.09f, 0.83f, 0));
            Add($"{side}LowerLeg", Side(side, B.LeftLowerLeg, B.RightLowerLeg), $"{side}UpperLeg", Leg(sign * 0.09f, 0.47f, 0));
            Add($"{side}Foot", Side(side, B.LeftFoot, B.RightFoot), $"{side}LowerLeg", Leg(sign * 0.09f, 0.08f, -0.01f));
            Add($"{side}Toes", Side(side, B.LeftToes, B.RightToes), $"{side}Foot", Leg(sign * 0.09f, 0.025f, 0.11f));
        }

        if (style.Skirt)
        {
            // The skirt's chains hang from the hips, from the waistband to the hem of the skirt mesh.
            var hips = bones[byName["Hips"]].Position;
            var top = hips + new Vector3(0, 0.03f, 0);
            var hem = new Vector3(0, hips.Y - 0.3f * s, 0);
            for (int c = 0; c < SkirtRig.Chains; c++)
            {
                for (int j = 0; j < SkirtRig.Joints; j++)
                {
                    // A chain's first joint hangs from the hips and each later one from the joint
                    // before it, so j must run upwards for the parent to exist already.
                    Add(SkirtRig.Name(c, j), null, j == 0 ? "Hips" : SkirtRig.Name(c, j - 1), SkirtRig.At(c, j, top, 0.14f * style.Thickness * w, hem, 0.24f * style.Thickness * w, 1.15f));
                }
            }
        }

        if (style.Rig == RigVariant.RotatedRest)
        {
            // Each bone turned its own way; children keep their bind positions, so only the local poses change.
            for (int i = 0; i < bones.Count; i++)
            {
                // The angles, in radians, depend on the bone's index, so adding a bone earlier
                // changes the rest pose of those after it. Bone 0 gets yaw 0.3, pitch -0.2, roll
                // 0.5; bone 10 gets 1.4, 0.5 and 0.
                bones[i].Rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.3f + 0.11f * i, -0.2f + 0.07f * i, 0.5f - 0.05f * i));
            }
        }
        // Renaming has to come last, since everything above looks parents up by canonical name.
        // Parent links are indices and survive it; the keys of FingerTips stay canonical.
        if (style.Rig == RigVariant.Biped)
        {
            foreach (var bone in bones)
            {
                bone.Name = BipedName(bone.Name);
            }
            byName.Clear();
            for (int i = 0; i < bones.Count; i++)
            {
                byName[bones[i].Name] = i;
            }
        }

        // Adds three joints in a line from start. The start is already scaled by Arm, so only the
        // steps are multiplied by s, and the direction is normalised so that the lengths hold.
        void AddFinger(string side, string finger, Vector3 start, Vector3 direction, float[] lengths)
        {
            var dir = Vector3.Normalize(direction);
            string[] parts = { "Proximal", "Intermediate", "Distal" };
            var at = start;
            string parent = $"{side}Hand";
            for (int i = 0; i < 3; i++)
            {
                string name = $"{side}{finger}{parts[i]}";
                // The joined name, such as "LeftIndexProximal", must be a member of the humanoid
                // enum, or Parse throws.
                Add(name, Enum.Parse<B>(name), parent, at);
                parent = name;
                at += dir * lengths[i] * s;
            }
            // The position has moved on past the last joint by now, so it is the tip. For the left
            // middle finger at s = 1 and w = 1, the joints lie at x 0.705, 0.737 and 0.759 and the
            // tip at 0.777.
            FingerTips[$"{side}{finger}"] = at;
        }
    }

    public RoleStyle Style { get; }

    /// <summary>
    /// Indices here count the palm points, which Joints skips, so a bone listed after "PlamL" has a
    /// lower place in the skin than in this list.
    /// </summary>
    public IReadOnlyList<RigBone> Bones => bones;

    public Vector3 HeadCenter { get; }

    public float HeadRadius { get; }

    /// <summary>Where each finger ends (past its last joint), by side and finger ("LeftIndex").</summary>
    public Dictionary<string, Vector3> FingerTips { get; } = new(StringComparer.Ordinal);

    /// <summary>The bones that deform the skin (every bone but the palm points), in skin order.</summary>
    public IEnumerable<RigBone> Joints => bones.Where(b => !b.IsAttachPoint);

    /// <summary>The bone of the canonical name (or its biped rename), or null when the rig lacks it.</summary>
    public int? Find(string canonicalName)
    {
        if (byName.TryGetValue(canonicalName, out int i))
        {
            return i;
        }
        // On a biped rig "LeftHand" misses above and is found here as "Bip001 L Hand". On other
        // rigs this second lookup misses too and gives null.
        return byName.TryGetValue(BipedName(canonicalName), out i) ? i : null;
    }

    /// <summary>
    /// For bones the caller cannot do without: a missing one, such as a finger on a rig without
    /// fingers, throws instead of giving null.
    /// </summary>
    public int Index(string canonicalName) => Find(canonicalName) ?? throw new KeyNotFoundException(canonicalName);

    public Vector3 At(string canonicalName) => bones[Index(canonicalName)].Position;

    /// <summary>
    /// A null parent makes a root with parent index -1; a parent not yet added throws from the
    /// dictionary lookup.
    /// </summary>
    private void Add(string name, B? humanoid, string? parent, Vector3 position)
    {
        bones.Add(new RigBone(name, humanoid, parent is null ? -1 : byName[parent], position));
        byName[name] = bones.Count - 1;
    }

    private static B Side(string side, B left, B right) => side == "Left" ? left : right;

    /// <summary>The name a biped-style rig gives the canonical bone.</summary>
    public static string BipedName(string canonical)
    {
        // The side prefix is cut off and becomes a letter in the middle: "LeftUpperLeg" gives
        // "Bip001 L Thigh", and "Hips", having no side, gives "Bip001 Pelvis".
        string side = canonical.StartsWith("Left", StringComparison.Ordinal) ? " L " : canonical.StartsWith("Right", StringComparison.Ordinal) ? " R " : " ";
        string part = side == " " ? canonical : canonical[(side == " L " ? 4 : 5)..];
        // Names without an entry, such as "Head", "Foot" or the hair joints, pass through
        // unchanged and just gain the prefix.
        string mapped = part switch
        {
            "Hips" => "Pelvis",
            "Spine" => "Spine",
            "Chest" => "Spine1",
            "UpperChest" => "Spine2",
            "Shoulder" => "Clavicle",
            "UpperArm" => "UpperArm",
            "LowerArm" => "Forearm",
            "UpperLeg" => "Thigh",
            "LowerLeg" => "Calf",
            "Toes" => "Toe0",
            _ when part.StartsWith("Thumb", StringComparison.Ordinal) => "Finger0" + FingerPart(part[5..]),
            _ when part.StartsWith("Index", StringComparison.Ordinal) => "Finger1" + FingerPart(part[5..]),
            _ when part.StartsWith("Middle", StringComparison.Ordinal) => "Finger2" + FingerPart(part[6..]),
            _ when part.StartsWith("Ring", StringComparison.Ordinal) => "Finger3" + FingerPart(part[4..]),
            _ when part.StartsWith("Little", StringComparison.Ordinal) => "Finger4" + FingerPart(part[6..]),
            _ => part,
        };
        // The palm points keep their names on every rig, so Find meets them at its first lookup.
        return canonical is "PlamL" or "PlamR" ? canonical : "Bip001" + side + mapped;
    }

    /// <summary>
    /// The first joint gets no digit: "RightIndexProximal" ends as "Bip001 R Finger1", the
    /// intermediate as "Finger11" and the distal as "Finger12".
    /// </summary>
    private static string FingerPart(string part) => part switch { "Proximal" => "", "Intermediate" => "1", _ => "2" };
}
