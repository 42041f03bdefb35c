namespace Engine;

/// <summary>
/// Describes a model's skeleton to its <see cref="Animator"/>: whether it is humanoid and, for a humanoid, which
/// scene object (by name) plays each humanoid bone. Bone object names must be unique within the model. Immutable.
/// </summary>
public sealed class Avatar : Asset
{
    private readonly Dictionary<HumanBodyBones, string> humanBones;

    private Avatar(string name, bool isHuman, Dictionary<HumanBodyBones, string> humanBones)
    {
        Name = name;
        IsHuman = isHuman;
        this.humanBones = humanBones;
    }

    /// <summary>A humanoid avatar from the map of humanoid bones to the names of the objects that play them.</summary>
    public static Avatar CreateHumanoid(string name, IReadOnlyDictionary<HumanBodyBones, string> bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        var map = new Dictionary<HumanBodyBones, string>();
        foreach (var (bone, objectName) in bones)
        {
            if (bone is < HumanBodyBones.Hips or >= HumanBodyBones.LastBone)
            {
                throw new ArgumentOutOfRangeException(nameof(bones), bone, "Humanoid bones are numbered 0 to 54.");
            }
            if (string.IsNullOrEmpty(objectName))
            {
                throw new ArgumentException($"The bone {bone} needs an object name.", nameof(bones));
            }
            map[bone] = objectName;
        }
        return new Avatar(name, isHuman: true, map);
    }

    /// <summary>An avatar for a model without a humanoid bone map.</summary>
    public static Avatar CreateGeneric(string name) => new(name, isHuman: false, new Dictionary<HumanBodyBones, string>());

    public bool IsHuman { get; }

    public bool IsValid => IsAlive;

    public IReadOnlyDictionary<HumanBodyBones, string> HumanBones => humanBones;

    /// <summary>The name of the object playing that bone, or null when the avatar does not map it.</summary>
    public string? GetBoneName(HumanBodyBones bone) => humanBones.TryGetValue(bone, out var n) ? n : null;
}
