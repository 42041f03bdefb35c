namespace ContentBuilder;

/// <summary>
/// The hand-made face presets every sample role gets from its preparation step: blend shapes of the face with stored
/// source values (0 to 1), timings and pupil values. A preset with a <see cref="Preset.FileKey"/> is also written as
/// the face file "&lt;role&gt;_&lt;key&gt;.face_v2" that the sample server serves; "face" is the one the sample records name.
/// </summary>
public static class SampleFacePresets
{
    /// <summary>One preset: id, name, the face file it is written to (none: not written), shapes with source values.</summary>
    public sealed record Preset(int Id, string Name, string? FileKey, (string Shape, float Value)[] Shapes)
    {
        public (float Min, float Max) FadeIn { get; init; } = (0.15f, 0.3f);

        public (float Min, float Max) Hold { get; init; } = (1.2f, 2f);

        public (float Min, float Max) FadeOut { get; init; } = (0.2f, 0.35f);

        /// <summary>Where the eyes look (vertical, horizontal, -1 to 1) and the pupils' size while the preset shows; none: pupils not in use.</summary>
        public (float V, float H, float Size)? Pupils { get; init; }

        /// <summary>Blend shapes that move with one of the preset's shapes: the shape, then the linked names.</summary>
        public (string Shape, string[] Linked)[] Links { get; init; } = Array.Empty<(string, string[])>();
    }

    /// <summary>The presets every role shares; the role's own one (<see cref="FacePresets"/>) follows them.</summary>
    public static readonly IReadOnlyList<Preset> Shared = new[]
    {
        new Preset(1, "Surprise", "surprise", new[]
        {
            ("eyeWide_L", 1f), ("eyeWide_R", 1f), ("mouthFunnel", 0.5f), ("mouthLowerDown_L", 0.8f), ("mouthLowerDown_R", 0.8f),
        })
        {
            Pupils = (0.2f, 0.8f, 1.15f),
            Hold = (1.2f, 1.6f),
            Links = new[] { ("mouthFunnel", new[] { "jawOpen" }) },
        },
        new Preset(2, "Wink", "wink", new[]
        {
            ("eyeBlink_L", 1f), ("mouthSmile_R", 0.8f), ("mouthSmile_L", 0.3f), ("cheekSquint_L", 0.5f),
        })
        {
            Pupils = (0f, -0.6f, 1f),
            FadeIn = (0.1f, 0.15f),
            Links = new[] { ("mouthSmile_R", new[] { "mouthDimple_R" }) },
        },
    };

    /// <summary>A role's presets: the shared ones, then its own, written as the face file the sample records name.</summary>
    public static IReadOnlyList<Preset> For(RoleStyle role) => Shared
        .Append(new Preset(Shared.Count + 1, "Face", "face", FacePresets.Weights(role).Select(w => (w.Shape, w.Weight / 100f)).ToArray()))
        .ToList();
}
