/*
 * Checks ZellFunction's lens conversions, damped approach of numbers and colours, linear remapping
 * and folder opening. The damping tests run under a HeadlessHost and step it between calls, so
 * each call moves the value by one frame. The velocity passed by reference carries the motion from
 * call to call, and the caller has to keep it. The folder test replaces the shared
 * PlatformServices.Opener and resets it afterwards.
 */
using System.Numerics;
using Engine;
using Platform;
using App.Core.Utils;

namespace App.Tests.Core.Utils;

public class ZellFunctionTests
{
    [Theory]
    [InlineData(50f, 36f, 39.5978f)]
    [InlineData(18f, 24f, 67.3801f)]
    [InlineData(200f, 24f, 6.8673f)]
    public void Lens_conversions_agree_and_invert(float focal, float film, float fov)
    {
        // The angle is 2·atan(film / (2·focal)) in degrees: 36 / 100 = 0.36 gives 39.5978. The
        // last argument of each assertion is the number of decimals compared.
        Assert.Equal(fov, ZellFunction.FlToFov(focal, film), 3);
        Assert.Equal(focal, ZellFunction.FovToFl(fov, film), 2);
        Assert.Equal(ZellFunction.FlToFov(focal, film), CameraUtil.FL2Fov(focal, film), 4);
        Assert.Equal(ZellFunction.FovToFl(fov, film), CameraUtil.Fov2FL(fov, film), 3);
    }

    [Fact]
    public void A_number_near_its_target_snaps_to_it_in_one_call()
    {
        using var host = HeadlessHost.ForTests();
        host.Step();
        // The gap is only 0.005, so one call must land exactly on 1 rather than cover part of the
        // way.
        float value = 0.995f, velocity = 0f;

        ZellFunction.SwitchTurn(ref value, 1f, ref velocity, 0.3f);

        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_number_approaches_frame_by_frame_without_passing_and_then_stays()
    {
        using var host = HeadlessHost.ForTests();
        host.Step();
        float value = 0f, velocity = 0f, last = 0f;
        int frames = 0;
        // The cap of 600 ends the loop if the value never arrives. The counter is not touched once
        // the value is 10, so on success it holds the number of calls made.
        while (value != 10f && frames++ < 600)
        {
            ZellFunction.SwitchTurn(ref value, 10f, ref velocity, 0.2f);
            // Using the previous value as the lower bound catches a step backwards, and the upper
            // bound catches overshoot.
            Assert.InRange(value, last, 10f);
            last = value;
            host.Step();
        }
        Assert.Equal(10f, value);
        Assert.InRange(frames, 10, 120);

        // A velocity other than zero is needed here, since a reset to zero would otherwise look
        // the same as no change.
        velocity = 3f;
        ZellFunction.SwitchTurn(ref value, 10f, ref velocity, 0.2f);
        Assert.Equal(3f, velocity); // on target: nothing is touched
    }

    [Fact]
    public void A_colour_on_its_target_is_left_alone_even_its_alpha()
    {
        using var host = HeadlessHost.ForTests();
        host.Step();
        var value = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var velocity = Vector3.One;

        // Alpha 0.5 and a velocity of ones would both show a change if the call did any work on a
        // colour already at its target.
        ZellFunction.ColorTurn(ref value, new Color(0.2f, 0.4f, 0.6f, 0.5f), ref velocity, 0.1f);

        Assert.Equal(0.5f, value.A);
        Assert.Equal(Vector3.One, velocity);
    }

    [Fact]
    public void A_colour_moves_as_one_point_snaps_within_0_1_and_becomes_opaque()
    {
        using var host = HeadlessHost.ForTests();
        host.Step();
        var value = new Color(0f, 0f, 0f, 0.2f);
        var target = new Color(1f, 0.5f, 0f, 0.7f);
        var velocity = Vector3.Zero;

        // The start is about 1.12 from the target in RGB, far outside the snap distance, so this
        // call only moves part of the way. Alpha still becomes 1 at once, neither the old 0.2 nor
        // the target's 0.7.
        ZellFunction.ColorTurn(ref value, target, ref velocity, 0.5f);
        Assert.Equal(1f, value.A);
        Assert.InRange(value.R, 0.001f, 0.9f);
        Assert.Equal(value.R / 2f, value.G, 4); // red and green keep their ratio: one point, one path

        for (int i = 0; i < 300 && value.R != 1f; i++)
        {
            host.Step();
            ZellFunction.ColorTurn(ref value, target, ref velocity, 0.5f);
        }
        // Only red, green and blue come from the target; its alpha of 0.7 is not taken over.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), value);
    }

    /// <summary>
    /// The share of the input range is applied to the output range: 15 in 0..10 is 1.5, giving 150;
    /// 2 in 0..10 is 0.2 of the way from 100 down to 0, giving 80; -1 lies a quarter into -2..2,
    /// giving 0.25.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]   // no clamping
    [InlineData(2f, 0f, 10f, 100f, 0f, 80f)]     // reversed output range
    [InlineData(-1f, -2f, 2f, 0f, 1f, 0.25f)]
    public void Remap_is_linear_between_ranges(float input, float inMin, float inMax, float outMin, float outMax, float expected) =>
        Assert.Equal(expected, ZellFunction.Remap(input, new Vector2(inMin, inMax), new Vector2(outMin, outMax)), 4);

    [Fact]
    public void Opening_a_folder_goes_through_the_platform_opener()
    {
        var fake = new FakeSystemOpener();
        PlatformServices.Opener = fake;
        try
        {
            var folder = Path.GetTempPath();
            Assert.True(ZellFunction.OpenFolder(folder));
            Assert.False(ZellFunction.OpenFolder(Path.Combine(folder, "no-such-folder-" + Guid.NewGuid())));

            // Both calls reach the opener but only the existing folder is opened, so the false
            // result comes back from the opener.
            Assert.Equal(new[] { folder }, fake.Opened);
            Assert.Equal(2, fake.Requests.Count);
        }
        finally
        {
            // Reset runs even when an assertion fails, so the fake does not stay in place for
            // other tests.
            PlatformServices.Reset();
        }
    }
}
