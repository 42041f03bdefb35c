/*
 * Exercises animation curves and clips as plain objects, with no host or scene running. Curves are
 * sampled at chosen times and compared with hand-worked values. Broken clips come from a table of
 * factories whose constructors must throw an error carrying the clip's name and the reason. Wrap
 * modes are checked through the mapping from state time to time within the clip.
 */
using Engine;

namespace Engine.Tests.Animation;

public class AnimationClipTests
{
    [Theory]
    // Ease with flat tangents: the Hermite basis gives 3s^2 - 2s^3 between the keys, and holds the ends outside.
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void A_curve_follows_its_hermite_segments_and_holds_its_ends(float time, float expected)
    {
        // Keys given without slopes are flat. At 0.25 the basis is 3 * 0.0625 - 2 * 0.015625 =
        // 0.15625, and the rise of 10 makes it 1.5625.
        var ease = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 10));
        Assert.Equal(expected, ease.Evaluate(time), 4);
    }

    [Fact]
    public void Slopes_shape_the_segment_and_an_infinite_slope_steps()
    {
        // The line climbs 10 over 4 s, a slope of 2.5 a second, so one second in it reads 2.5.
        Assert.Equal(2.5f, AnimationCurve.Linear(0, 0, 4, 10).Evaluate(1), 4);
        // The infinite outgoing slope makes the first key hold its 1 right up to the second key,
        // which takes over exactly at its own time.
        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 7), new Keyframe(2, 3));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(7f, step.Evaluate(1f));
    }

    /// <summary>
    /// Each row holds a factory and not a clip, because construction itself throws and has to
    /// happen inside the assertion. The first column must equal the name given to the clip, since
    /// the error is checked against it.
    /// </summary>
    public static TheoryData<string, Func<AnimationClip>, string> Refused => new()
    {
        { "unsorted", () => Clip("unsorted", new AnimationCurve(new Keyframe(1, 0), new Keyframe(0.5f, 1))), "comes before" },
        { "duplicate", () => Clip("duplicate", new AnimationCurve(new Keyframe(0.5f, 0), new Keyframe(0.5f, 1))), "share the time" },
        { "nan", () => Clip("nan", new AnimationCurve(new Keyframe(0, float.NaN))), "not a finite number" },
        { "empty curve", () => Clip("empty curve", new AnimationCurve()), "has no keys" },
        { "zero length", () => new AnimationClip("zero length", 0f), "length 0" },
        { "nan length", () => new AnimationClip("nan length", float.NaN), "length NaN" },
        { "no shape", () => new AnimationClip("no shape", 1f, new[] { new ClipCurve("Face", ClipProperty.BlendShape, AnimationCurve.Constant(0, 1, 1)) }), "without a shape name" },
        { "late event", () => new AnimationClip("late event", 1f, events: new[] { new AnimationEvent(1.5f, typeof(EventLog)) }), "outside" },
        { "not a receiver", () => new AnimationClip("not a receiver", 1f, events: new[] { new AnimationEvent(0.5f, typeof(Transform)) }), "not a kind of event receiver" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_broken_clip_is_refused_with_its_name(string name, Func<AnimationClip> make, string reason)
    {
        var error = Assert.Throws<InvalidAnimationClipException>(make);
        Assert.Equal(name, error.ClipName);
        Assert.Contains($"'{name}'", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData(WrapMode.Once, 2.5f, 2f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 4f, 0f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f)]
    public void Wrap_modes_map_state_time_into_the_clip(WrapMode mode, float stateTime, float local)
    {
        // With a length of 2, looping takes 2.5 to 0.5 and an exact multiple such as 4 to the
        // start. Ping-pong runs back after 2, so 2.5 gives 1.5, and a round trip takes 4, so 4.5
        // gives 0.5.
        var clip = new AnimationClip("c", 2f, wrapMode: mode);
        Assert.Equal(local, clip.LocalTime(stateTime), 4);
    }

    private static AnimationClip Clip(string name, AnimationCurve curve) =>
        new(name, 1f, new[] { new ClipCurve("Arm", ClipProperty.PositionX, curve) });
}
