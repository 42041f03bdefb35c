using System.Numerics;

namespace ContentBuilder;

/// <summary>
/// The skirt's bones: <see cref="Chains"/> chains of three joints hanging round the hips from the waistband to the hem
/// ("Skirt{n}_1" to "Skirt{n}_3"), and the skin of the skirt's vertices on them, blended between the two nearest
/// chains round the body and between the joints down each.
/// </summary>
public static class SkirtRig
{
    public const int Chains = 6;
    public const int Joints = 3;

    public static string Name(int chain, int joint) => $"Skirt{chain + 1}_{joint + 1}";

    /// <summary>Where chain <paramref name="chain"/>'s joint <paramref name="joint"/> stands on a skirt from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Vector3 At(int chain, int joint, Vector3 top, float topRadius, Vector3 bottom, float bottomRadius, float aspect)
    {
        float t = joint / (float)(Joints - 1);
        float angle = Angle(chain);
        float r = topRadius + (bottomRadius - topRadius) * t;
        var center = Vector3.Lerp(top, bottom, t);
        return center + new Vector3(MathF.Sin(angle) * r * aspect, 0, MathF.Cos(angle) * r);
    }

    /// <summary>The first joint of each chain, or nothing for a rig without a skirt.</summary>
    public static IEnumerable<int> Roots(HumanoidRig rig)
    {
        for (int c = 0; c < Chains; c++)
        {
            if (rig.Find(Name(c, 0)) is int i)
            {
                yield return i;
            }
        }
    }

    /// <summary>The skin of a skirt vertex at <paramref name="down"/> (0 waistband, 1 hem) and <paramref name="angle"/> round the body (radians, 0 in front).</summary>
    public static Influence Skin(Func<string, int> joint, float down, float angle)
    {
        float around = (angle - Angle(0)) / (MathF.Tau / Chains);
        around = ((around % Chains) + Chains) % Chains;
        int a = (int)MathF.Floor(around) % Chains;
        int b = (a + 1) % Chains;
        float f = around - MathF.Floor(around);
        float along = Math.Clamp(down, 0f, 1f) * (Joints - 1);
        int j = Math.Min((int)MathF.Floor(along), Joints - 2);
        float t = along - j;
        return Influence.Of(
            (joint(Name(a, j)), (1f - f) * (1f - t)),
            (joint(Name(a, j + 1)), (1f - f) * t),
            (joint(Name(b, j)), f * (1f - t)),
            (joint(Name(b, j + 1)), f * t));
    }

    private static float Angle(int chain) => MathF.Tau * (chain + 0.5f) / Chains;
}
