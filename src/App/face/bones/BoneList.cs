using System.Collections.Immutable;

namespace ZK.HangingPointSystem;

/// <summary>
/// The fixed sets of humanoid bone numbers that the pose and hang-point code visit, in the order they visit them, and
/// bone masks built from short codes. The sets are built once and never change.
/// </summary>
public static class BoneList
{
    /// <summary>The ground point under the feet: a hang point that is no humanoid bone.</summary>
    public const int RootBone = 999;

    public static readonly ImmutableArray<int> BodyBones = Range(0, 20).Append(54).ToImmutableArray();

    /// <summary><see cref="BodyBones"/> without the two hands (17, 18).</summary>
    public static readonly ImmutableArray<int> BodyBonesWithoutHand = Range(0, 16).Concat(new[] { 19, 20, 54 }).ToImmutableArray();

    /// <summary>Every bone but the eyes and the jaw: 0 to 20, 24 to 53, then 54.</summary>
    public static readonly ImmutableArray<int> AllBones = Range(0, 20).Concat(Range(24, 53)).Append(54).ToImmutableArray();

    public static readonly ImmutableArray<int> FingerBoneses = Range(24, 53).ToImmutableArray();

    public static readonly ImmutableArray<int> LeftFingerBones = Range(24, 38).ToImmutableArray();

    public static readonly ImmutableArray<int> RightFingerBones = Range(39, 53).ToImmutableArray();

    public static readonly ImmutableArray<int> HandBones = ImmutableArray.Create(17, 18);

    public static readonly ImmutableArray<int> Mask_Head = ImmutableArray.Create(9, 10);

    /// <summary>The body mask lists the upper chest second; this order is part of the data.</summary>
    public static readonly ImmutableArray<int> Mask_Body = ImmutableArray.Create(0, 54, 8, 7);

    public static readonly ImmutableArray<int> Mask_LeftArm = ImmutableArray.Create(11, 13, 15, 17);

    public static readonly ImmutableArray<int> Mask_RightArm = ImmutableArray.Create(12, 14, 16, 18);

    /// <summary>The leg masks hold the lower leg before the upper leg and no toes.</summary>
    public static readonly ImmutableArray<int> Mask_LeftLeg = ImmutableArray.Create(3, 1, 5);

    public static readonly ImmutableArray<int> Mask_RightLeg = ImmutableArray.Create(4, 2, 6);

    /// <summary>
    /// Empties <paramref name="boneses"/> and appends, code by code, the bones each mask code stands for ("0" all
    /// bones, "1" head, "2" body, "3"/"4" left/right arm, "5"/"6" left/right leg, "7"/"8" left/right fingers and
    /// hand). Codes are whole texts compared exactly; others add nothing; repeats and overlaps append again.
    /// </summary>
    public static void GetMaskList(string[]? list, ref List<int> boneses)
    {
        boneses ??= new List<int>();
        boneses.Clear();
        foreach (var code in list ?? Array.Empty<string>())
        {
            switch (code)
            {
                case "0":
                    boneses.AddRange(AllBones);
                    break;
                case "1":
                    boneses.AddRange(Mask_Head);
                    break;
                case "2":
                    boneses.AddRange(Mask_Body);
                    break;
                case "3":
                    boneses.AddRange(Mask_LeftArm);
                    break;
                case "4":
                    boneses.AddRange(Mask_RightArm);
                    break;
                case "5":
                    boneses.AddRange(Mask_LeftLeg);
                    break;
                case "6":
                    boneses.AddRange(Mask_RightLeg);
                    break;
                case "7":
                    boneses.AddRange(LeftFingerBones);
                    boneses.Add(17);
                    break;
                case "8":
                    boneses.AddRange(RightFingerBones);
                    boneses.Add(18);
                    break;
            }
        }
    }

    private static IEnumerable<int> Range(int first, int last) => Enumerable.Range(first, last - first + 1);
}
