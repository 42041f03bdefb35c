using System.Numerics;
using Engine;

namespace ContentBuilder;

/// <summary>
/// Authors a clip from poses at times: humanoid turns (in model axes, away from rest: our space faces +Z with the
/// right hand at +X and up +Y), the hips' place over the hip height, local rotations of objects by path, and blend
/// shapes. Keys get smooth slopes (central differences; a looping clip whose ends match also joins smoothly).
/// </summary>
internal sealed class ClipBuilder
{
    private readonly string name;
    private readonly float length;
    private readonly WrapMode wrap;
    private readonly List<HumanCurve> human = new();
    private readonly List<ClipCurve> curves = new();

    public ClipBuilder(string name, float length, WrapMode wrap = WrapMode.Loop)
    {
        this.name = name;
        this.length = length;
        this.wrap = wrap;
    }

    /// <summary>A rotation by Euler angles in degrees: about X, then Y, then Z, in model axes.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(z)) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(y)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(x));

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>A pose held for the whole clip.</summary>
    public ClipBuilder Hold(HumanBodyBones bone, Quaternion turn) => Turn(bone, (0f, turn), (length, turn));

    public ClipBuilder Turn(HumanBodyBones bone, params (float Time, Quaternion Turn)[] keys)
    {
        var parts = Quaternions(keys);
        for (int c = 0; c < 4; c++)
        {
            human.Add(new HumanCurve(bone, ClipProperty.RotationX + c, parts[c]));
        }
        return this;
    }

    /// <summary>The hips' place in model axes over the hip height ((0, 1, 0) is the rest place of a centred rig).</summary>
    public ClipBuilder Hips(params (float Time, Vector3 Place)[] keys)
    {
        for (int c = 0; c < 3; c++)
        {
            human.Add(new HumanCurve(HumanBodyBones.Hips, ClipProperty.PositionX + c, Smooth(keys.Select(k => (k.Time, Component(k.Place, c))).ToArray())));
        }
        return this;
    }

    /// <summary>Local rotations of the object at <paramref name="path"/> (a generic curve of that model's own tree).</summary>
    public ClipBuilder Rotate(string path, params (float Time, Quaternion Rotation)[] keys)
    {
        var parts = Quaternions(keys);
        for (int c = 0; c < 4; c++)
        {
            curves.Add(new ClipCurve(path, ClipProperty.RotationX + c, parts[c]));
        }
        return this;
    }

    /// <summary>A blend-shape weight (0 to 100) of the renderer at <paramref name="path"/>.</summary>
    public ClipBuilder Shape(string path, string shape, params (float Time, float Weight)[] keys)
    {
        curves.Add(new ClipCurve(path, ClipProperty.BlendShape, Smooth(keys), shape));
        return this;
    }

    public AnimationClip Build() => new(name, length, curves, null, wrap, 30f, human);

    private static float Component(Vector3 v, int c) => c == 0 ? v.X : c == 1 ? v.Y : v.Z;

    private AnimationCurve[] Quaternions((float Time, Quaternion Q)[] keys)
    {
        // Neighbouring keys on one side of the sphere, so the blend between them takes the short way.
        var q = new Quaternion[keys.Length];
        for (int k = 0; k < keys.Length; k++)
        {
            q[k] = Quaternion.Normalize(keys[k].Q);
            if (k > 0 && Quaternion.Dot(q[k], q[k - 1]) < 0)
            {
                q[k] = Quaternion.Negate(q[k]);
            }
        }
        return Enumerable.Range(0, 4).Select(c => Smooth(keys.Select((k, i) => (k.Time, c switch { 0 => q[i].X, 1 => q[i].Y, 2 => q[i].Z, _ => q[i].W })).ToArray())).ToArray();
    }

    private AnimationCurve Smooth((float Time, float Value)[] keys)
    {
        int n = keys.Length;
        bool joined = wrap == WrapMode.Loop && n > 2 && MathF.Abs(keys[0].Value - keys[n - 1].Value) < 1e-5f
            && keys[0].Time == 0f && MathF.Abs(keys[n - 1].Time - length) < 1e-5f;
        var result = new Keyframe[n];
        for (int k = 0; k < n; k++)
        {
            float slope;
            if (k > 0 && k < n - 1)
            {
                slope = Monotone(keys[k - 1], keys[k], keys[k + 1]);
            }
            else if (joined)
            {
                // The ends are one moment of the loop: the slope across the seam.
                var before = keys[n - 2];
                var after = keys[1];
                slope = Monotone((before.Time - length, before.Value), keys[0], after);
            }
            else
            {
                slope = 0f;
            }
            result[k] = new Keyframe(keys[k].Time, keys[k].Value, slope, slope);
        }
        return new AnimationCurve(result);
    }

    /// <summary>
    /// The slope through a key from its neighbours, flat at a turning point or a plateau and limited so the curve
    /// never overshoots the keys (a held smile stays at 100).
    /// </summary>
    private static float Monotone((float Time, float Value) before, (float Time, float Value) at, (float Time, float Value) after)
    {
        float left = (at.Value - before.Value) / (at.Time - before.Time);
        float right = (after.Value - at.Value) / (after.Time - at.Time);
        if (left * right <= 0f)
        {
            return 0f;
        }
        float central = (after.Value - before.Value) / (after.Time - before.Time);
        float limit = 3f * MathF.Min(MathF.Abs(left), MathF.Abs(right));
        return MathF.Sign(central) * MathF.Min(MathF.Abs(central), limit);
    }
}
