/*
 * Computes blend-shape offsets for a face mesh: one array per shape name, holding one vector per
 * vertex relative to the resting position. Build measures the mouth and eyes once through Center
 * and Bounds, then asks its local function Delta about each pairing of shape and vertex. Delta
 * picks vertices by group label and uses position and normal to split the head and mouth into
 * regions; where a shape does not apply, the offset is zero. The mesh is only read. The name order
 * matters outside this class too, because FacePresets writes a shape's position in AllNames as its
 * index in face files.
 */
using System.Numerics;

namespace ContentBuilder;

/// <summary>
/// The face's morph targets: the 52 face-capture names, the mouth shapes "xi", "ai", "nu", "le" and the four eye-look
/// keys, each moving the face parts it names (eyes, irises, brows, mouth, nose, cheeks, chin). The figure faces +Z
/// with its left at +X, so "_L" shapes move the +X side.
/// </summary>
public static class FaceShapes
{
    /// <summary>
    /// Positions here become indices 0 to 51 in face files, so inserting or reordering a name
    /// renumbers the ones after it. The last letter of a sided name is compared with the vertex's
    /// side in Build.
    /// </summary>
    public static readonly string[] CaptureNames =
    {
        "browDown_L", "browDown_R", "browInnerUp", "browOuterUp_L", "browOuterUp_R", "cheekPuff", "cheekSquint_L", "cheekSquint_R",
        "eyeBlink_L", "eyeBlink_R", "eyeLookDown_L", "eyeLookDown_R", "eyeLookIn_L", "eyeLookIn_R", "eyeLookOut_L", "eyeLookOut_R",
        "eyeLookUp_L", "eyeLookUp_R", "eyeSquint_L", "eyeSquint_R", "eyeWide_L", "eyeWide_R", "jawForward", "jawLeft", "jawOpen",
        "jawRight", "mouthClose", "mouthDimple_L", "mouthDimple_R", "mouthFrown_L", "mouthFrown_R", "mouthFunnel", "mouthLeft",
        "mouthLowerDown_L", "mouthLowerDown_R", "mouthPress_L", "mouthPress_R", "mouthPucker", "mouthRight", "mouthRollLower",
        "mouthRollUpper", "mouthShrugLower", "mouthShrugUpper", "mouthSmile_L", "mouthSmile_R", "mouthStretch_L", "mouthStretch_R",
        "mouthUpperUp_L", "mouthUpperUp_R", "noseSneer_L", "noseSneer_R", "tongueOut",
    };

    /// <summary>
    /// These follow the capture names, so "xi" has index 52 and "le" 55.
    /// </summary>
    public static readonly string[] MouthKeys = { "xi", "ai", "nu", "le" };

    /// <summary>
    /// Unlike the sided capture names, each of these moves both irises together. Their indices are
    /// 56 to 59.
    /// </summary>
    public static readonly string[] EyeKeys = { "eye_Look_R", "eye_Look_L", "eye_Look_Up", "eye_Look_Down" };

    /// <summary>
    /// The concatenation is lazy and runs afresh on each enumeration, which is why FacePresets
    /// copies it to a list before looking up indices.
    /// </summary>
    public static IEnumerable<string> AllNames => CaptureNames.Concat(MouthKeys).Concat(EyeKeys);

    /// <summary>The offsets of every face vertex for each shape, in <see cref="AllNames"/> order.</summary>
    public static List<(string Name, Vector3[] Deltas)> Build(MeshPart face, HumanoidRig rig)
    {
        // The distances in Delta are written for a head radius of 0.105, where the factor is 1; a
        // radius of 0.21 doubles each offset.
        float k = rig.HeadRadius / 0.105f;
        var mouth = Center(face, "mouth");
        var (mouthMin, mouthMax) = Bounds(face, "mouth");
        float mouthHalf = (mouthMax.X - mouthMin.X) / 2f;
        // Keyed by the last letter of the group name. Only the "eye_" groups are measured, so an
        // iris closes towards its eye's centre, not its own.
        var eyes = new Dictionary<string, Vector3> { ["L"] = Center(face, "eye_L"), ["R"] = Center(face, "eye_R") };
        var result = new List<(string, Vector3[])>();
        foreach (string name in AllNames)
        {
            var deltas = new Vector3[face.Positions.Count];
            for (int i = 0; i < deltas.Length; i++)
            {
                // Groups, Positions and Normals are read as parallel lists: entry i of each must
                // describe the same vertex.
                deltas[i] = Delta(name, face.Groups[i], face.Positions[i], face.Normals[i]) * k;
            }
            result.Add((name, deltas));
        }
        return result;

        Vector3 Delta(string name, string group, Vector3 p, Vector3 n)
        {
            // A vertex exactly on the middle line counts as left, so each vertex belongs to one
            // side only.
            string side = p.X >= 0 ? "L" : "R";
            bool isMouth = group == "mouth";
            bool isEye = group.StartsWith("eye_", StringComparison.Ordinal) || group.StartsWith("iris_", StringComparison.Ordinal);
            bool isIris = group.StartsWith("iris_", StringComparison.Ordinal);
            // Eye and iris vertices take their side from the group name, not from the sign of X.
            string eyeSide = isEye ? group[^1..] : side;
            float my = p.Y - mouth.Y;
            // Zero over the inner 40% of the half width, then a linear rise to 1 at the mouth's
            // edge. At 70% it is (0.7 - 0.4) / 0.6 = 0.5, so a smile lifts that vertex by 0.005
            // before scaling.
            float corner = isMouth ? Math.Clamp((MathF.Abs(p.X - mouth.X) / mouthHalf - 0.4f) / 0.6f, 0f, 1f) : 0f;
            float sideSign = side == "L" ? 1f : -1f;
            float eyeY = isEye ? p.Y - eyes[eyeSide].Y : 0f;
            bool chin = group == "head" && p.Y < mouth.Y - 0.005f && n.Z > 0.3f;
            // Both cheeks use the left eye's height as their upper limit.
            bool cheek = group == "head" && MathF.Abs(p.X) > 0.03f && n.Z > 0.2f && p.Y > mouth.Y && p.Y < eyes["L"].Y;
            bool browGroup = group.StartsWith("brow_", StringComparison.Ordinal);
            string onSide(string shape) => shape[^1..];
            // A guard after "or" covers both names. When it fails, later cases are tried and the
            // vertex ends at the default, so a new name without a case yields a shape that moves
            // nothing.
            switch (name)
            {
                case "browDown_L" or "browDown_R" when browGroup && group[^1..] == onSide(name):
                    return new Vector3(0, -0.006f, 0);
                case "browInnerUp" when browGroup:
                    // Strongest at the middle and gone at 0.05 from it; the outer brow shapes use
                    // the opposite ramp, so at equal weights inner and outer add up to an even
                    // 0.008 lift.
                    return new Vector3(0, 0.008f * (1f - Math.Clamp(MathF.Abs(p.X) / 0.05f, 0f, 1f)), 0);
                case "browOuterUp_L" or "browOuterUp_R" when browGroup && group[^1..] == onSide(name):
                    return new Vector3(0, 0.008f * Math.Clamp(MathF.Abs(p.X) / 0.05f, 0f, 1f), 0);
                case "cheekPuff" when cheek:
                    return n * 0.008f;
                case "cheekSquint_L" or "cheekSquint_R" when cheek && side == onSide(name):
                    return new Vector3(0, 0.004f, 0);
                case "eyeBlink_L" or "eyeBlink_R" when isEye && eyeSide == onSide(name):
                    // Flattens the eye towards its centre height, leaving 8%: a vertex 0.01 above
                    // moves down 0.0092. The iris also moves back by 0.003.
                    return new Vector3(0, -eyeY * 0.92f, isIris ? -0.003f : 0);
                case "eyeSquint_L" or "eyeSquint_R" when isEye && eyeSide == onSide(name):
                    return new Vector3(0, -eyeY * 0.45f, 0);
                case "eyeWide_L" or "eyeWide_R" when isEye && eyeSide == onSide(name):
                    return new Vector3(0, eyeY * 0.3f, 0);
                case "eyeLookDown_L" or "eyeLookDown_R" when isIris && eyeSide == onSide(name):
                    return new Vector3(0, -0.007f, 0);
                case "eyeLookUp_L" or "eyeLookUp_R" when isIris && eyeSide == onSide(name):
                    return new Vector3(0, 0.007f, 0);
                case "eyeLookIn_L" or "eyeLookIn_R" when isIris && eyeSide == onSide(name):
                    // Inward is towards the nose, so the sign flips between the eyes.
                    return new Vector3(eyeSide == "L" ? -0.007f : 0.007f, 0, 0);
                case "eyeLookOut_L" or "eyeLookOut_R" when isIris && eyeSide == onSide(name):
                    return new Vector3(eyeSide == "L" ? 0.007f : -0.007f, 0, 0);
                case "eye_Look_L" when isIris:
                    return new Vector3(0.007f, 0, 0);
                case "eye_Look_R" when isIris:
                    return new Vector3(-0.007f, 0, 0);
                case "eye_Look_Up" when isIris:
                    return new Vector3(0, 0.007f, 0);
                case "eye_Look_Down" when isIris:
                    return new Vector3(0, -0.007f, 0);
                case "jawForward" when isMouth || chin:
                    return new Vector3(0, 0, 0.006f);
                case "jawLeft" when isMouth || chin:
                    return new Vector3(0.008f, 0, 0);
                case "jawRight" when isMouth || chin:
                    return new Vector3(-0.008f, 0, 0);
                case "jawOpen" when isMouth:
                    // The lips part at the mouth's centre height: a vertex 0.004 below it drops
                    // 0.022, one 0.004 above rises 0.002.
                    return new Vector3(0, my < 0 ? -0.016f + my * 1.5f : my * 0.5f, 0);
                case "jawOpen" when chin:
                    return new Vector3(0, -0.012f, 0);
                case "mouthClose" when isMouth:
                    return new Vector3(0, -my * 0.7f, 0);
                case "mouthDimple_L" or "mouthDimple_R" when isMouth && side == onSide(name):
                    return new Vector3(sideSign * 0.004f * corner, 0, -0.002f * corner);
                case "mouthFrown_L" or "mouthFrown_R" when isMouth && side == onSide(name):
                    return new Vector3(0, -0.008f * corner, 0);
                case "mouthFunnel" when isMouth:
                    return new Vector3(-(p.X - mouth.X) * 0.3f, my * 0.8f, 0.006f);
                case "mouthPucker" when isMouth:
                    return new Vector3(-(p.X - mouth.X) * 0.5f, 0, 0.01f);
                case "mouthLeft" when isMouth:
                    return new Vector3(0.01f, 0, 0);
                case "mouthRight" when isMouth:
                    return new Vector3(-0.01f, 0, 0);
                case "mouthLowerDown_L" or "mouthLowerDown_R" when isMouth && side == onSide(name) && my < 0:
                    // Vertices exactly at the centre height belong to neither lip in the cases
                    // that test for above or below.
                    return new Vector3(0, -0.008f, 0);
                case "mouthPress_L" or "mouthPress_R" when isMouth && side == onSide(name):
                    return new Vector3(0, -my * 0.5f, 0);
                case "mouthRollLower" when isMouth && my < 0:
                    return new Vector3(0, 0, -0.004f);
                case "mouthRollUpper" when isMouth && my > 0:
                    return new Vector3(0, 0, -0.004f);
                case "mouthShrugLower" when isMouth && my < 0:
                    return new Vector3(0, 0.004f, 0);
                case "mouthShrugUpper" when isMouth && my > 0:
                    return new Vector3(0, 0.004f, 0);
                case "mouthSmile_L" or "mouthSmile_R" when isMouth && side == onSide(name):
                    return new Vector3(sideSign * 0.004f * corner, 0.01f * corner, 0);
                case "mouthStretch_L" or "mouthStretch_R" when isMouth && side == onSide(name):
                    return new Vector3(sideSign * 0.008f * corner, 0, 0);
                case "mouthUpperUp_L" or "mouthUpperUp_R" when isMouth && side == onSide(name) && my > 0:
                    return new Vector3(0, 0.006f, 0);
                case "noseSneer_L" or "noseSneer_R" when group == "nose" && side == onSide(name):
                    return new Vector3(0, 0.004f, 0);
                case "tongueOut" when isMouth:
                    return new Vector3(0, my < 0 ? -0.008f : 0, 0.008f);
                case "xi" when isMouth:
                    return new Vector3((p.X - mouth.X) * 0.35f, 0.004f * corner + my * 0.4f, 0);
                case "ai" when isMouth:
                    // The extra 0.006 applies only below the centre: at 0.005 below, the vertex
                    // drops 0.019; at 0.005 above, it rises 0.013.
                    return new Vector3((p.X - mouth.X) * 0.1f, my * 2.6f - (my < 0 ? 0.006f : 0), 0);
                case "nu" when isMouth:
                    return new Vector3(-(p.X - mouth.X) * 0.4f, my * 0.6f, 0.008f);
                case "le" when isMouth:
                    return new Vector3(-(p.X - mouth.X) * 0.1f, my * 1.6f, 0);
                default:
                    return Vector3.Zero;
            }
        }
    }

    /// <summary>
    /// The middle of the bounding box, not the average of the vertices, so dense areas of the mesh
    /// do not pull it.
    /// </summary>
    private static Vector3 Center(MeshPart part, string group)
    {
        var (min, max) = Bounds(part, group);
        return (min + max) / 2f;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(MeshPart part, string group)
    {
        // Starting from inverted extremes lets the first matching vertex set both corners. A group
        // without vertices keeps the inverted box, whose centre works out as zero.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < part.Positions.Count; i++)
        {
            if (part.Groups[i] == group)
            {
                min = Vector3.Min(min, part.Positions[i]);
                max = Vector3.Max(max, part.Positions[i]);
            }
        }
        return (min, max);
    }
}
