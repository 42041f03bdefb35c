using Engine;

namespace ZK.FaceSetting;

/// <summary>
/// A model's blend shapes by renderer, and their classification by face part (<see cref="blendShapeTypes"/>), whose
/// positions are the blend-shape ids the face-frame playback uses. A setup component: its operations are run by the
/// preparation step; it does nothing when enabled.
/// </summary>
public class BlendShapeSetting : Component
{
    // Later matches replace earlier ones, so the last entry wins; Special is tested on its own afterwards.
    private static readonly (string Part, BlendShapeType Type)[] PartsInTestOrder =
    {
        ("eye", BlendShapeType.Eye),
        ("eyebrow", BlendShapeType.Eyebrow),
        ("pupil", BlendShapeType.Pupil),
        ("cheek", BlendShapeType.Cheek),
        ("mouth", BlendShapeType.Mouth),
    };

    public Dictionary<string, SkinnedMeshRenderer> skinDic = new(StringComparer.Ordinal);

    public Dictionary<string, List<string>> bsListDic = new(StringComparer.Ordinal);

    public List<MappingBlendShape> blendShapeTypes = new();

    public void ReflashBS() => FaceRenderers.Collect(this, skinDic, bsListDic);

    /// <summary>Rebuilds <see cref="blendShapeTypes"/> from <see cref="bsListDic"/>: every name with a face part, in renderer and name order.</summary>
    public void AutoMapping()
    {
        blendShapeTypes.Clear();
        foreach (var (skin, names) in bsListDic)
        {
            foreach (string name in names)
            {
                var type = Classify(name);
                if (type == BlendShapeType.None)
                {
                    continue;
                }
                blendShapeTypes.Add(new MappingBlendShape
                {
                    sourceKey = (int)type,
                    sourceName = type.ToString(),
                    targetSkin = skin,
                    targetBsName = name,
                });
            }
        }
    }

    /// <summary>
    /// The face part of a blend-shape name by what its lower-case form contains: Special over Mouth, Cheek, Pupil,
    /// Eyebrow and Eye; None when it names no part.
    /// </summary>
    public static BlendShapeType Classify(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return BlendShapeType.None;
        }
        string lower = name.ToLowerInvariant();
        var type = BlendShapeType.None;
        foreach (var (part, partType) in PartsInTestOrder)
        {
            if (lower.Contains(part, StringComparison.Ordinal))
            {
                type = partType;
            }
        }
        return lower.Contains("special", StringComparison.Ordinal) ? BlendShapeType.Special : type;
    }
}
