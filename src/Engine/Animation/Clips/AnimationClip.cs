namespace Engine;

/// <summary>
/// A motion: curves by relative object path over <see cref="Length"/> seconds, sampled at any time, and events at
/// times. A clip is checked when it is made and is immutable afterwards, so animators can keep what they bound.
/// A clip without curves (a placeholder standing in a controller state) writes nothing.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly ClipCurve[] curves;
    private readonly AnimationEvent[] events;
    private readonly HumanCurve[] humanCurves;

    /// <summary>
    /// Makes a clip, refusing (with <see cref="InvalidAnimationClipException"/> naming it) a length that is not a
    /// positive finite number, a frame rate that is not positive, a curve with unsorted, repeated or non-finite keys,
    /// a blend-shape curve without a shape name, an event outside the clip or one whose receiver kind is not a
    /// component taking animation events.
    /// </summary>
    public AnimationClip(string name, float length, IEnumerable<ClipCurve>? curves = null, IEnumerable<AnimationEvent>? events = null,
        WrapMode wrapMode = WrapMode.Once, float frameRate = 30f, IEnumerable<HumanCurve>? humanCurves = null)
    {
        Name = name;
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new InvalidAnimationClipException(name, $"has the length {length}; a clip lasts more than 0 seconds");
        }
        if (!float.IsFinite(frameRate) || frameRate <= 0f)
        {
            throw new InvalidAnimationClipException(name, $"has the frame rate {frameRate}");
        }
        Length = length;
        FrameRate = frameRate;
        WrapMode = wrapMode;
        this.curves = (curves ?? Array.Empty<ClipCurve>()).ToArray();
        foreach (var curve in this.curves)
        {
            if (curve.Curve.Problem is { } problem)
            {
                throw new InvalidAnimationClipException(name, $"has a curve for '{curve.Path}' {curve.Property} that {problem}");
            }
            if (curve.Property == ClipProperty.BlendShape && string.IsNullOrEmpty(curve.ShapeName))
            {
                throw new InvalidAnimationClipException(name, $"has a blend-shape curve for '{curve.Path}' without a shape name");
            }
        }
        this.humanCurves = (humanCurves ?? Array.Empty<HumanCurve>()).ToArray();
        foreach (var curve in this.humanCurves)
        {
            if (curve.Bone is < HumanBodyBones.Hips or >= HumanBodyBones.LastBone)
            {
                throw new InvalidAnimationClipException(name, $"has a curve for the humanoid bone number {(int)curve.Bone}");
            }
            bool position = curve.Property is >= ClipProperty.PositionX and <= ClipProperty.PositionZ;
            bool rotation = curve.Property is >= ClipProperty.RotationX and <= ClipProperty.RotationW;
            if (!rotation && !(position && curve.Bone == HumanBodyBones.Hips))
            {
                throw new InvalidAnimationClipException(name, $"has a {curve.Property} curve for {curve.Bone}; humanoid curves turn bones and move only the hips");
            }
            if (curve.Curve.Problem is { } problem)
            {
                throw new InvalidAnimationClipException(name, $"has a curve for {curve.Bone} {curve.Property} that {problem}");
            }
        }
        this.events = (events ?? Array.Empty<AnimationEvent>()).OrderBy(e => e.Time).ToArray();
        foreach (var e in this.events)
        {
            if (!float.IsFinite(e.Time) || e.Time < 0f || e.Time > length)
            {
                throw new InvalidAnimationClipException(name, $"has an event at {e.Time}, outside its {length} seconds");
            }
            if (!typeof(Component).IsAssignableFrom(e.ReceiverKind) || !typeof(IAnimationEventReceiver).IsAssignableFrom(e.ReceiverKind))
            {
                throw new InvalidAnimationClipException(name, $"has an event for '{e.ReceiverKind.Name}', which is not a kind of event receiver");
            }
        }
    }

    /// <summary>A clip that stands in a state until a real one overrides it; it writes nothing.</summary>
    public static AnimationClip Placeholder(string name, float length = 1f) => new(name, length);

    /// <summary>Seconds, more than 0.</summary>
    public float Length { get; }

    /// <summary>Frames per second the clip was authored at (sampling is continuous).</summary>
    public float FrameRate { get; }

    /// <summary>How time past the end maps into the clip. Changing it changes it for every user of the clip.</summary>
    public WrapMode WrapMode { get; set; }

    public bool IsLooping => WrapMode != WrapMode.Once;

    public IReadOnlyList<ClipCurve> Curves => curves;

    public IReadOnlyList<HumanCurve> HumanCurves => humanCurves;

    /// <summary>True when the clip drives humanoid bones (it then needs a humanoid animator for those curves).</summary>
    public bool IsHumanMotion => humanCurves.Length > 0;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public bool IsEmpty => curves.Length == 0 && humanCurves.Length == 0;

    /// <summary>The clip-local time for a state time: wrapped, mirrored or held at the ends by the wrap mode.</summary>
    public float LocalTime(float stateTime)
    {
        float length = Length;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                float t = stateTime % length;
                return t < 0 ? t + length : t;
            case WrapMode.PingPong:
                float p = stateTime % (2 * length);
                if (p < 0)
                {
                    p += 2 * length;
                }
                return p <= length ? p : 2 * length - p;
            default:
                return Math.Clamp(stateTime, 0f, length);
        }
    }
}
