using ZK.FaceSetting;

namespace ContentBuilder;

/// <summary>The sample roles' lip-sync lists: which face shapes each viseme, vowel and volume level moves.</summary>
public static class SampleLipSync
{
    // Viseme, then the shapes it moves with the renderer weight each reaches at full strength.
    private static readonly (string Viseme, (string Shape, float End)[] Shapes)[] VisemeShapes =
    {
        ("PP", new[] { ("mouthPress_L", 100f), ("mouthPress_R", 100f) }),
        ("FF", new[] { ("mouthRollLower", 100f) }),
        ("TH", new[] { ("tongueOut", 60f), ("jawOpen", 20f) }),
        ("DD", new[] { ("jawOpen", 30f) }),
        ("kk", new[] { ("jawOpen", 40f) }),
        ("CH", new[] { ("mouthFunnel", 80f) }),
        ("SS", new[] { ("xi", 60f) }),
        ("nn", new[] { ("jawOpen", 20f) }),
        ("RR", new[] { ("mouthPucker", 60f) }),
        ("aa", new[] { ("ai", 100f) }),
        ("E", new[] { ("le", 100f) }),
        ("ih", new[] { ("xi", 100f) }),
        ("oh", new[] { ("mouthFunnel", 100f), ("jawOpen", 30f) }),
        ("ou", new[] { ("nu", 100f) }),
    };

    private static readonly (string Target, string Shape)[] VowelShapes =
    {
        ("Mouth_I", "xi"), ("Mouth_U", "nu"), ("Mouth_O", "mouthFunnel"), ("Mouth_E", "le"), ("Mouth_A", "ai"),
    };

    /// <summary>The viseme mappings, in the standard's viseme order ("sil" moves nothing).</summary>
    public static List<MappingBlendShape> Visemes() => MouthSettingConfig.OculusLipBlendShapes
        .SelectMany(v => VisemeShapes.Where(e => e.Viseme == v).SelectMany(e => e.Shapes).Select(s => Face(v, MouthSettingConfig.OculusLipBlendShapes.ToList().IndexOf(v), s.Shape, s.End)))
        .ToList();

    /// <summary>One mapping per vowel target, numbered 1 to 5 in target order.</summary>
    public static List<MappingBlendShape> Vowels() => VowelShapes.Select((v, i) => Face(v.Target, i + 1, v.Shape, 100f)).ToList();

    /// <summary>Volume levels 1 to 5 open the mouth further each, filed by id.</summary>
    public static List<MappingBlendShape> Volumes() => Enumerable.Range(1, 5).Select(level =>
    {
        var mapping = Face("Volume" + level, level, "ai", 20f * level);
        mapping.id = level;
        return mapping;
    }).ToList();

    private static MappingBlendShape Face(string source, int key, string shape, float end) => new()
    {
        sourceName = source,
        sourceKey = key,
        targetSkin = RoleModelBuilder.FaceMeshName,
        targetBsName = shape,
        bsWeightEnd = end,
    };
}
