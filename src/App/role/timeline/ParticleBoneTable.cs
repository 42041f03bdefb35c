using Engine;

namespace XJ;

/// <summary>
/// Where each <see cref="ParticleBones"/> member sits on a role: a humanoid bone of the animator, else the first
/// transform whose name ends with the member's key (for rigs with "Bip001 Head" style names). The palms are the
/// hand's direct child "PlamL" / "PlamR".
/// </summary>
public static class ParticleBoneTable
{
    public const string PalmLeft = "PlamL";
    public const string PalmRight = "PlamR";

    /// <summary>The humanoid bone and the name key of a member; false for Root, the palms and None.</summary>
    public static bool TryGet(ParticleBones part, out HumanBodyBones bone, out string key)
    {
        (bone, key) = part switch
        {
            ParticleBones.Head => (HumanBodyBones.Head, " Head"),
            ParticleBones.Spine => (HumanBodyBones.Spine, " Spine"),
            ParticleBones.LeftHand => (HumanBodyBones.LeftHand, " L Hand"),
            ParticleBones.RightHand => (HumanBodyBones.RightHand, " R Hand"),
            ParticleBones.LeftFoot => (HumanBodyBones.LeftFoot, " L Foot"),
            ParticleBones.RightFoot => (HumanBodyBones.RightFoot, " R Foot"),
            _ => (HumanBodyBones.LastBone, string.Empty),
        };
        return key.Length > 0;
    }

    /// <summary>
    /// The attach transform of <paramref name="part"/> on the animator: <paramref name="root"/> for Root (the
    /// animator's own transform unless given), none for None or a part the model lacks. <paramref name="byKey"/>
    /// finds a transform by name key among the animator's active transforms.
    /// </summary>
    public static Transform? Find(Animator animator, ParticleBones part, Func<Transform[], string, Transform?> byKey, Transform? root = null, bool keyOnly = false)
    {
        switch (part)
        {
            case ParticleBones.Root:
                return root ?? animator.Transform;
            case ParticleBones.HandPlamL:
                return Palm(Find(animator, ParticleBones.LeftHand, byKey, root, keyOnly), PalmLeft);
            case ParticleBones.HandPlamR:
                return Palm(Find(animator, ParticleBones.RightHand, byKey, root, keyOnly), PalmRight);
        }
        if (!TryGet(part, out var bone, out var key))
        {
            return null;
        }
        if (!keyOnly && animator.GetBoneTransform(bone) is { } found)
        {
            return found;
        }
        return byKey(animator.GetComponentsInChildren<Transform>(), key);
    }

    private static Transform? Palm(Transform? hand, string name)
    {
        if (hand is null)
        {
            return null;
        }
        for (int i = 0; i < hand.ChildCount; i++)
        {
            if (string.Equals(hand.GetChild(i).Name, name, StringComparison.Ordinal))
            {
                return hand.GetChild(i);
            }
        }
        return null;
    }
}
