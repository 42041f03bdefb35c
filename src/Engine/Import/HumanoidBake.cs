/*
 * Samples node animation at fixed frame times and turns it into curves for humanoid bones. Bake
 * picks the bones that have rotation channels, poses the rest skeleton once as the reference, then
 * poses every frame and stores each bone's turn and the hips' place; Linear finally makes a curve
 * of each stored row of values. Pose writes into arrays that Bake reuses from frame to frame, so
 * the values of a frame must be taken before the next call overwrites them.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Bakes a file's node channels into humanoid curves: at each frame the bones' rotations in model axes are composed
/// from the sampled local poses, and each animated bone's turn away from its rest rotation, relative to its humanoid
/// parent's turn, becomes the curve, as <see cref="HumanCurve"/> defines it; the hips' model-space place over the rest hip height gives their position.
/// </summary>
internal static class HumanoidBake
{
    public static IEnumerable<HumanCurve> Bake(ClipImporter.NodeTree tree, IReadOnlyDictionary<HumanBodyBones, int> bones,
        IReadOnlyDictionary<int, AnimationCurve[]> positions, IReadOnlyDictionary<int, AnimationCurve[]> rotations,
        IReadOnlyDictionary<int, AnimationCurve[]> scales, float length, float frameRate)
    {
        // Only bones whose own node has a rotation channel get rotation curves; sorting by bone
        // fixes the order of the result.
        var turned = bones.Where(b => rotations.ContainsKey(b.Value)).OrderBy(b => b.Key).ToList();
        // The map must contain the hips, or this lookup throws.
        int hips = bones[HumanBodyBones.Hips];
        // The hips' place is measured in model space, so a moving or turning ancestor shifts it
        // even when the hips have no position channel.
        bool hipsMove = positions.ContainsKey(hips) || AncestorsMove(tree, hips, positions, rotations);
        // Reads as (nothing turns and the hips stay) or a bad length. "!(length > 0f)" is also
        // true for NaN, which "length <= 0f" would let through.
        if (turned.Count == 0 && !hipsMove || !(length > 0f) || !float.IsFinite(length))
        {
            return Array.Empty<HumanCurve>();
        }
        // The small subtraction keeps rounding from adding a frame: 2 s at 30 frames per second
        // could come out as 60.00001 and still gives 60 frames, not 61. At least one frame is
        // kept, so there are always a start and an end key.
        int frames = Math.Clamp((int)MathF.Ceiling(length * frameRate - 1e-3f), 1, 100_000);
        var times = new float[frames + 1];
        for (int k = 0; k <= frames; k++)
        {
            // The last key sits exactly at the clip's end, even off the frame grid: 0.51 s at 30
            // gives 16 frames, with key 15 at 0.5 s and key 16 at 0.51 s.
            times[k] = k == frames ? length : k / frameRate;
        }
        var restRotation = new Quaternion[tree.Count];
        var restPlace = new Vector3[tree.Count];
        Pose(tree, float.NaN, positions, rotations, scales, restRotation, restPlace);
        // Hips resting at or near the ground, or below it, give no usable height; 1 then leaves
        // the positions unscaled and avoids dividing by zero.
        float hipHeight = restPlace[hips].Y > 1e-4f ? restPlace[hips].Y : 1f;

        // For each turned bone, four rows (x, y, z, w) with one value per key time; the inner
        // empty array only supplies the count of four.
        var turns = turned.Select(_ => new float[4][].Select(_ => new float[times.Length]).ToArray()).ToList();
        var places = Enumerable.Range(0, 3).Select(_ => new float[times.Length]).ToArray();
        var rotation = new Quaternion[tree.Count];
        var place = new Vector3[tree.Count];
        var mapped = new HashSet<int>(bones.Values);
        // The nearest ancestor node that is any mapped bone, even one without a rotation channel,
        // since it can still be turned by a node above it. Unmapped nodes between are skipped; -1
        // means there is none.
        var humanParent = turned.Select(b =>
        {
            for (int p = tree.Parent[b.Value]; p >= 0; p = tree.Parent[p])
            {
                if (mapped.Contains(p))
                {
                    return p;
                }
            }
            return -1;
        }).ToArray();
        // The turn that, applied after the rest rotation, gives the current one, in model axes. It
        // reads the shared rotation array, so its answer belongs to the latest Pose call.
        Quaternion Turn(int node) => Quaternion.Normalize(rotation[node] * Quaternion.Inverse(restRotation[node]));
        for (int k = 0; k < times.Length; k++)
        {
            Pose(tree, times[k], positions, rotations, scales, rotation, place);
            for (int b = 0; b < turned.Count; b++)
            {
                int node = turned[b].Value;
                // The bone's turn relative to its humanoid parent's turn, as the animator composes them.
                var turn = Turn(node);
                // Takes the parent's share out: if the parent has turned 30 degrees about an axis
                // and the bone 50 about the same one, 20 remain for the bone.
                if (humanParent[b] >= 0)
                {
                    turn = Quaternion.Normalize(Quaternion.Inverse(Turn(humanParent[b])) * turn);
                }
                var values = turns[b];
                // A quaternion and its negative are the same rotation, but blending between them
                // component by component passes near zero. A negative dot product with the
                // previous stored key means opposite signs, so this one is flipped.
                if (k > 0 && turn.X * values[0][k - 1] + turn.Y * values[1][k - 1] + turn.Z * values[2][k - 1] + turn.W * values[3][k - 1] < 0)
                {
                    turn = Quaternion.Negate(turn);
                }
                values[0][k] = turn.X;
                values[1][k] = turn.Y;
                values[2][k] = turn.Z;
                values[3][k] = turn.W;
            }
            // Measured in rest hip heights: hips at their rest height give a Y of 1, whatever the
            // size of the model.
            var hipPlace = place[hips] / hipHeight;
            places[0][k] = hipPlace.X;
            places[1][k] = hipPlace.Y;
            places[2][k] = hipPlace.Z;
        }
        var result = new List<HumanCurve>();
        for (int b = 0; b < turned.Count; b++)
        {
            for (int c = 0; c < 4; c++)
            {
                // Relies on the four rotation properties following one another in x, y, z, w
                // order, the order of the rows above; the position properties below likewise in x,
                // y, z.
                result.Add(new HumanCurve(turned[b].Key, ClipProperty.RotationX + c, Linear(times, turns[b][c])));
            }
        }
        if (hipsMove)
        {
            for (int c = 0; c < 3; c++)
            {
                result.Add(new HumanCurve(HumanBodyBones.Hips, ClipProperty.PositionX + c, Linear(times, places[c])));
            }
        }
        return result;
    }

    private static bool AncestorsMove(ClipImporter.NodeTree tree, int node, IReadOnlyDictionary<int, AnimationCurve[]> positions,
        IReadOnlyDictionary<int, AnimationCurve[]> rotations)
    {
        // Starts above the node itself; the caller checks the node's own position channel.
        for (int p = tree.Parent[node]; p >= 0; p = tree.Parent[p])
        {
            if (positions.ContainsKey(p) || rotations.ContainsKey(p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Model-space rotation and place of every node at a time (NaN: the rest pose).</summary>
    private static void Pose(ClipImporter.NodeTree tree, float time, IReadOnlyDictionary<int, AnimationCurve[]> positions,
        IReadOnlyDictionary<int, AnimationCurve[]> rotations, IReadOnlyDictionary<int, AnimationCurve[]> scales,
        Quaternion[] rotation, Vector3[] place)
    {
        var scale = new Vector3[tree.Count];
        bool rest = float.IsNaN(time);
        // The order must give parents before their children, because a child is built from its
        // parent's finished rotation, place and scale.
        foreach (int n in tree.Order)
        {
            var p = !rest && positions.TryGetValue(n, out var pc) ? new Vector3(pc[0].Evaluate(time), pc[1].Evaluate(time), pc[2].Evaluate(time)) : tree.RestPosition[n];
            // Curves blend the four components separately, so a value between keys is generally
            // not of unit length and must be normalised before it is composed.
            var r = !rest && rotations.TryGetValue(n, out var rc)
                ? Normalized(new Quaternion(rc[0].Evaluate(time), rc[1].Evaluate(time), rc[2].Evaluate(time), rc[3].Evaluate(time)))
                : tree.RestRotation[n];
            var s = !rest && scales.TryGetValue(n, out var sc) ? new Vector3(sc[0].Evaluate(time), sc[1].Evaluate(time), sc[2].Evaluate(time)) : tree.RestScale[n];
            int parent = tree.Parent[n];
            if (parent < 0)
            {
                rotation[n] = r;
                place[n] = p;
                scale[n] = s;
            }
            else
            {
                rotation[n] = rotation[parent] * r;
                // The offset is stretched by the parent's accumulated scale and then turned by its
                // rotation: under a parent scaled by 2, an offset of 1 up places the child 2 along
                // the parent's up axis.
                place[n] = place[parent] + Vector3.Transform(p * scale[parent], rotation[parent]);
                scale[n] = scale[parent] * s;
            }
        }
    }

    /// <summary>
    /// Normalising a quaternion of zero length would give NaN and spread to all nodes below; no
    /// rotation is used instead.
    /// </summary>
    private static Quaternion Normalized(Quaternion q) => q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;

    private static AnimationCurve Linear(float[] times, float[] values)
    {
        var keys = new Keyframe[times.Length];
        for (int k = 0; k < times.Length; k++)
        {
            // Both slopes at a key equal those of the straight lines beside it, so the curve runs
            // straight between keys. For values 0, 2, 3 at times 0, 1, 2 the middle key gets 2
            // coming in and 1 going out. The first and last keys use their only neighbouring slope
            // for both sides. Times must increase strictly, or this divides by zero.
            float before = k > 0 ? (values[k] - values[k - 1]) / (times[k] - times[k - 1]) : 0f;
            float after = k < times.Length - 1 ? (values[k + 1] - values[k]) / (times[k + 1] - times[k]) : before;
            keys[k] = new Keyframe(times[k], values[k], k > 0 ? before : after, after);
        }
        return new AnimationCurve(keys);
    }
}
