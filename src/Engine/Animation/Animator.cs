namespace Engine;

/// <summary>
/// Drives a model's skeleton. It knows the model's <see cref="Avatar"/>, and for a humanoid avatar finds the transform
/// of each humanoid bone below its own object (itself included), by the bone object's name. It plays the layers of
/// its <see cref="RuntimeAnimatorController"/>, advanced and applied by the <see cref="AnimatorSystem"/> once a frame.
/// </summary>
public partial class Animator : Component
{
    private Avatar? avatar;
    private Dictionary<HumanBodyBones, Transform>? boneCache;

    /// <summary>
    /// The model's avatar. Setting or clearing it binds the clips again (without a humanoid avatar, humanoid curves
    /// are skipped and the rest are bound by path), taking the pose at that moment as the rest pose.
    /// </summary>
    public Avatar? Avatar
    {
        get => avatar;
        set
        {
            avatar = value;
            boneCache = null;
            ClearBindings();
        }
    }

    /// <summary>True when the animator has a live humanoid avatar.</summary>
    public bool IsHuman => avatar is { IsAlive: true, IsHuman: true };

    /// <summary>Playback speed multiplier of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// The transform playing the humanoid bone (0 to 54), or null when the animator is not humanoid, the avatar does
    /// not map the bone, or no object of the mapped name lies below the animator.
    /// </summary>
    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        if (bone is < HumanBodyBones.Hips or >= HumanBodyBones.LastBone)
        {
            throw new ArgumentOutOfRangeException(nameof(bone), bone, "Humanoid bones are numbered 0 to 54.");
        }
        if (!IsHuman)
        {
            return null;
        }
        var root = Transform;
        // Cached look-ups are re-checked: bones may have been destroyed or moved out of the model since.
        if (boneCache is not null && boneCache.TryGetValue(bone, out var cached) && cached.IsAlive && cached.IsChildOf(root))
        {
            return cached;
        }
        var name = avatar!.GetBoneName(bone);
        if (name is null)
        {
            return null;
        }
        var found = FindByName(root, name);
        if (found is not null)
        {
            (boneCache ??= new Dictionary<HumanBodyBones, Transform>())[bone] = found;
        }
        return found;
    }

    private static Transform? FindByName(Transform node, string name)
    {
        if (string.Equals(node.Name, name, StringComparison.Ordinal))
        {
            return node;
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var found = FindByName(node.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
