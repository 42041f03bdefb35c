/*
 * Pins down how a path component moves its object through timed segments between points. Point and
 * Path build the scene, always with the path stopped; a test then either calls Process with an
 * absolute time, or calls Play and steps the host with fixed frames. Further tests call the Bezier
 * and point calculations directly. The component and its points live in the scene, so a headless
 * host has to exist before they are created.
 */
using System.Numerics;
using Engine;
using XJ;

namespace App.Tests.Role;

public sealed class CurvesPathTests
{
    // An ease-in-out curve (flat ends) so a progress read from the curve differs from plain t / d.
    private static readonly AnimationCurve Ease = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

    private static CurvesPoint Point(string name, Vector3 position, Quaternion? rotation = null)
    {
        var point = new SceneObject(name).AddComponent<CurvesPoint>();
        point.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return point;
    }

    /// <summary>
    /// The segments run in the order given, and a null curve leaves the segment with the curve it
    /// was created with.
    /// </summary>
    private static Curves Path(bool loop, params (float Duration, CurvesPoint From, CurvesPoint To, AnimationCurve? Curve)[] segments)
    {
        var curves = new SceneObject("Mover").AddComponent<Curves>();
        curves.loop = loop;
        // Keeps frames from moving the path before a test calls Play, and gives Process a stopped
        // state to preserve.
        curves.Stop();
        foreach (var (duration, from, to, curve) in segments)
        {
            var segment = new CurvesSegment { duration = duration, startPoint = from, endPoint = to };
            if (curve is not null)
            {
                segment.curve = curve;
            }
            curves.segments.Add(segment);
        }
        return curves;
    }

    /// <summary>
    /// In the first row 2.5 s less the first segment's 1 s leaves 1.5 of 2 s. The eased progress at
    /// 0.75 is 3 * 0.5625 - 2 * 0.421875 = 0.84375, so x is 1 + 0.84375 * 2 = 2.6875. Time 10 stops
    /// at the end without a loop, while 4 on a 3 s loop wraps to 1. A time right on a boundary
    /// belongs to the segment that ends there, so a loop at 3 rests at its end and not at its
    /// start.
    /// </summary>
    public static TheoryData<bool, float, float, float, int, float, float, float> Placements => new()
    {
        // loop, first, second duration, time -> index, segment time, progress, mover x
        { false, 1f, 2f, 2.5f, 1, 1.5f, 0.84375f, 1f + 0.84375f * 2f },
        { false, 1f, 2f, 10f, 1, 2f, 1f, 3f },
        { true, 1f, 2f, 4f, 0, 1f, 1f, 1f },
        { false, 1f, 2f, 1f, 0, 1f, 1f, 1f },
        { true, 1f, 2f, 3f, 1, 2f, 1f, 3f },
        // A looping path that lasts 0 s in all can never wrap forward: it rests at its end at once.
        { true, 0f, 0f, 5f, 1, 0f, 1f, 3f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Process_places_the_path_and_its_target_at_an_absolute_time(
        bool loop, float first, float second, float time, int index, float segmentTime, float progress, float x)
    {
        using var host = HeadlessHost.ForTests();
        var a = Point("A", Vector3.Zero);
        var b = Point("B", Vector3.UnitX);
        var c = Point("C", 3f * Vector3.UnitX);
        var path = Path(loop, (first, a, b, null), (second, b, c, Ease));
        int ends = 0;
        path.onAnimationEndEvent += () => ends++;

        path.Process(time);

        Assert.Equal(index, path.segmentIndex);
        Assert.Equal(segmentTime, path.segmentTime, 4);
        Assert.Equal(progress, path.segmentProcess, 4);
        // The time is kept as passed in, neither wrapped nor clamped: 10 stays 10 on a path of 3
        // s.
        Assert.Equal(time, path.time);
        Assert.Equal(x, path.Transform.Position.X, 4);
        // Placing a path by hand raises no end event and does not start it, even when the time
        // lies past its end.
        Assert.Equal(0, ends);
        Assert.Equal(Status.Stopped, path.status);
    }

    [Fact]
    public void A_playing_path_runs_through_its_segments_raises_the_end_once_and_stops_at_the_start()
    {
        using var host = HeadlessHost.ForTests();
        var a = Point("A", Vector3.Zero);
        var b = Point("B", Vector3.UnitX);
        var c = Point("C", 3f * Vector3.UnitX);
        var path = Path(loop: false, (1f, a, b, null), (2f, b, c, null));
        int ends = 0;
        path.onAnimationEndEvent += () => ends++;
        path.Pause();
        Assert.Equal(Status.Stopped, path.status);
        // Only a paused path resumes: a stopped one stays where it is.
        path.Resume();
        host.RunFor(0.3f, 0.1f);
        Assert.Equal(Status.Stopped, path.status);
        Assert.Equal(0f, path.Transform.Position.X);

        path.Play();
        host.RunFor(1.5f, 0.1f);
        Assert.Equal(1, path.segmentIndex);
        // About 0.5 s into the second segment, a quarter of the way from 1 to 3, which is x = 1.5;
        // the range leaves room for a frame more or less.
        Assert.InRange(path.Transform.Position.X, 1.4f, 2.0f);

        path.Pause();
        float paused = path.Transform.Position.X;
        host.RunFor(1f, 0.1f);
        Assert.Equal(paused, path.Transform.Position.X);

        path.Resume();
        // Some 1.5 s of the path are left, so 3 s run well past the end and would show a second
        // end event.
        host.RunFor(3f, 0.1f);
        Assert.Equal(1, ends);
        Assert.Equal(Status.Stopped, path.status);
        Assert.Equal(0, path.segmentIndex);
        // Stopping resets the segment index but leaves the object where the path ended.
        Assert.Equal(3f, path.Transform.Position.X, 3);
    }

    [Fact]
    public void A_path_that_restarts_on_enable_plays_from_the_start_each_time_it_is_switched_on()
    {
        using var host = HeadlessHost.ForTests();
        var path = Path(loop: false, (1f, Point("A", Vector3.Zero), Point("B", Vector3.UnitX), null), (2f, Point("B2", Vector3.UnitX), Point("C", 3f * Vector3.UnitX), null));
        path.restartOnEnable = true;
        path.Play();
        host.RunFor(1.5f, 0.1f);
        Assert.Equal(1, path.segmentIndex);

        // Switched off in the second segment, so an index of 0 afterwards can only come from a
        // restart.
        path.SceneObject.SetActive(false);
        host.Step(0.1f);
        path.SceneObject.SetActive(true);
        host.Step(0.1f);
        Assert.Equal(0, path.segmentIndex);
        // One frame of 0.1 s on a 1 s segment gives about x = 0.1; going on from where it was
        // would give more than 1.
        Assert.InRange(path.Transform.Position.X, 0f, 0.25f);
    }

    [Theory]
    [InlineData(PathUpdateMode.Unscaled, 0.5f)]
    [InlineData(PathUpdateMode.Normal, 0f)]
    public void With_game_time_stopped_only_a_path_on_unscaled_time_moves(PathUpdateMode mode, float x)
    {
        using var host = HeadlessHost.ForTests();
        var path = Path(loop: false, (1f, Point("A", Vector3.Zero), Point("B", Vector3.UnitX), null));
        path.updateMode = mode;
        path.Play();
        Time.TimeScale = 0f;
        try
        {
            host.RunFor(0.5f, 0.1f);
        }
        finally
        {
            // The time scale is global, so leaving it at 0 would freeze every later test that runs
            // on game time.
            Time.TimeScale = 1f;
        }
        // Half a second on a 1 s segment of length 1 gives 0.5 on unscaled time, while scaled time
        // does not advance at all.
        Assert.Equal(x, path.Transform.Position.X, 2);
    }

    [Fact]
    public void A_looping_path_of_zero_length_segments_keeps_running_without_hanging()
    {
        using var host = HeadlessHost.ForTests();
        var a = Point("A", Vector3.Zero);
        var b = Point("B", Vector3.UnitX);
        var path = Path(loop: true, (0f, a, b, null), (0f, b, a, null));
        int ends = 0;
        path.onAnimationEndEvent += () => ends++;
        path.Play();
        host.RunFrames(4);
        Assert.Equal(Status.Running, path.status);
        // Two ends in four frames on a path of two segments: an empty segment uses up a frame
        // instead of being looped over endlessly within one.
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Bezier_leaves_along_the_start_tangent_and_arrives_along_the_end_tangent()
    {
        using var host = HeadlessHost.ForTests();
        // The two points are turned differently, so a tangent taken from the wrong point or from
        // the world axes would fail.
        var p1 = Point("P1", new Vector3(1f, 2f, 3f), Rotation.Euler(30f, 0f, 0f));
        var p2 = Point("P2", new Vector3(10f, 0f, 0f), Rotation.Euler(0f, 90f, 0f));
        var path = Path(loop: false, (1f, p1, p2, null));
        path.pathMode = CurvesPathMode.Bezier;

        var leaving = Vector3.Normalize(path.CalcBezierPoint(p1, p2, 0.001f) - p1.position);
        // Measured from p2 back to a point just before it, so this direction points to the side
        // the curve comes from, not the way it travels.
        var arriving = Vector3.Normalize(path.CalcBezierPoint(p1, p2, 0.999f) - p2.position);

        // Default tangents: out of p1 towards its local -z, into p2 from its local +z.
        Assert.True(Vector3.Dot(leaving, -p1.Transform.Forward) > 0.999f);
        Assert.True(Vector3.Dot(arriving, p2.Transform.Forward) > 0.999f);
        Assert.Equal(p1.position, path.CalcBezierPoint(p1, p2, 0f));
        // The end is compared to four decimals because the Bezier sum may round; the start must
        // match exactly.
        Assert.Equal(p2.position.X, path.CalcBezierPoint(p1, p2, 1f).X, 4);
    }

    [Fact]
    public void An_overshooting_progress_stops_at_the_end_point_in_linear_mode_but_extrapolates_on_a_bezier()
    {
        using var host = HeadlessHost.ForTests();
        var a = Point("A", Vector3.Zero);
        // Lies along a's local -z, the direction a default tangent leaves in, so the curve
        // overshoots further down the z axis.
        var b = Point("B", new Vector3(0f, 0f, -4f));
        var path = Path(loop: false, (1f, a, b, null));

        // Progress 1.2 on segment 0 is a fifth past the end. Linear mode holds it at z = -4, while
        // the Bezier goes on below -4.1.
        Assert.True(path.GetPoint(out var linear, out _, out _, 0, 1.2f, false));
        Assert.Equal(b.position, linear);

        path.pathMode = CurvesPathMode.Bezier;
        Assert.True(path.GetPoint(out var bezier, out _, out _, 0, 1.2f, false));
        Assert.True(bezier.Z < b.position.Z - 0.1f);
    }

    [Fact]
    public void A_missing_point_or_a_negative_section_moves_nothing()
    {
        using var host = HeadlessHost.ForTests();
        using var log = Log.Capture();
        var a = Point("A", Vector3.Zero);
        var b = Point("B", Vector3.UnitX);
        var path = Path(loop: false, (1f, a, b, null));
        // A place off the path, so that any movement at all would show.
        path.Transform.Position = new Vector3(5f, 5f, 5f);

        Assert.False(path.GetPoint(out _, out _, out _, -1, 0.5f, false));
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains("section"));

        // The path still refers to the destroyed point; Process has to notice this and leave the
        // object alone.
        EngineObject.DestroyImmediate(b.SceneObject);
        path.Process(0.5f);
        Assert.Equal(new Vector3(5f, 5f, 5f), path.Transform.Position);
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 7f)]
    public void Editing_a_point_mirrors_the_start_tangent_unless_it_is_broken(bool broken, float endZ)
    {
        using var host = HeadlessHost.ForTests();
        var point = Point("P", Vector3.Zero);
        point.ApplySettings(broken, new Vector3(0f, 2f, 1f), new Vector3(0f, 0f, 7f));
        // Unbroken, the end tangent is the negated start: (0, 2, 1) gives (0, -2, -1) and the 7
        // passed in is dropped. Broken, the given (0, 0, 7) stays.
        Assert.Equal(broken ? new Vector3(0f, 0f, endZ) : new Vector3(0f, -2f, endZ), point.endTangent);
    }

    [Fact]
    public void A_negative_duration_becomes_zero()
    {
        // The limit is applied when the value is set, so -3 already reads back as 0.
        Assert.Equal(0f, new PathSegment { duration = -3f }.duration);
    }
}
