using System.Globalization;
using System.Numerics;
using Engine;
using App.Core.Extensions;

namespace App.Core.Utils;

/// <summary>Humanoid bone numbers, and tables of bone rotations to and from text.</summary>
public static class HumanBodyBonesUtil
{
    private static readonly char[] Separators = { ',', '，' };

    /// <summary>True, with <paramref name="bone"/> = n, when n is a humanoid bone number (0 to 54); else false and <see cref="HumanBodyBones.LastBone"/>.</summary>
    public static bool IntToHumanBodyBones(int number, out HumanBodyBones bone)
    {
        bone = HumanBodyBones.LastBone;
        if (!IsBoneNumber(number))
        {
            return false;
        }
        bone = (HumanBodyBones)number;
        return true;
    }

    /// <summary>Bone number to the rotation's four numbers joined by "," (default number format), in the map's order.</summary>
    public static Dictionary<int, string> BodyBonesRotDic2String(IDictionary<HumanBodyBones, Quaternion> rotations)
    {
        ArgumentNullException.ThrowIfNull(rotations);
        var result = new Dictionary<int, string>();
        foreach (var (bone, rotation) in rotations)
        {
            result[(int)bone] = rotation.QuaternionToString(string.Empty);
        }
        return result;
    }

    /// <summary>
    /// Rotations back from text: entries whose number is not a bone, or whose text has fewer than four parts (split at
    /// "," and "，"), are skipped; the first four parts are read as numbers (invariant culture). A part that is not a
    /// number ends the conversion with its <see cref="FormatException"/>. A later entry for a bone replaces an earlier one.
    /// </summary>
    public static Dictionary<HumanBodyBones, Quaternion> BodyBonesStringDic2Rot(IDictionary<int, string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var result = new Dictionary<HumanBodyBones, Quaternion>();
        foreach (var (number, text) in texts)
        {
            if (!IntToHumanBodyBones(number, out var bone))
            {
                continue;
            }
            var parts = (text ?? string.Empty).Split(Separators);
            if (parts.Length < 4)
            {
                continue;
            }
            result[bone] = new Quaternion(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]), ParseFloat(parts[3]));
        }
        return result;
    }

    internal static bool IsBoneNumber(int number) => number >= (int)HumanBodyBones.Hips && number < (int)HumanBodyBones.LastBone;

    private static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
