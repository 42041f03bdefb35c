/*
 * Steps Damping.SmoothDamp at 60 frames a second, feeding each result and the velocity back in,
 * and checks that the value closes in on its target without overshooting.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class DampingTests
{
    [Theory]
    [InlineData(0f, 1f, 0.3f)]
    [InlineData(5f, -5f, 0.1f)]
    [InlineData(0f, 1000f, 1f)]
    public void Approaches_without_passing_the_target_and_arrives(float start, float target, float smoothTime)
    {
        float value = start, velocity = 0f;
        // 600 frames are 10 seconds, at least ten times the longest smooth time used.
        for (int frame = 0; frame < 600; frame++)
        {
            float before = value;
            value = Damping.SmoothDamp(value, target, ref velocity, smoothTime, 99999f, 1f / 60f);
            Assert.True(Math.Abs(target - value) <= Math.Abs(target - before) + 1e-4f, $"moved away at frame {frame}");
            // Reaching the target exactly gives sign 0 and passes; only the opposite sign means an
            // overshoot.
            Assert.True(Math.Sign(target - value) != -Math.Sign(target - start), $"passed the target at frame {frame}");
        }
        Assert.Equal(target, value, 2);
    }

    [Fact]
    public void No_time_no_movement_and_the_vector_form_keeps_its_direction()
    {
        float velocity = 0f;
        Assert.Equal(3f, Damping.SmoothDamp(3f, 10f, ref velocity, 0.2f, 99999f, 0f));

        var v = Vector3.Zero;
        var p = Damping.SmoothDamp(Vector3.Zero, new Vector3(3, 4, 0), ref v, 0.2f, 99999f, 1f / 60f);
        // Parallel vectors have a zero cross product, so this checks direction alone; the length
        // of (3, 4, 0) is 5.
        Assert.Equal(0f, Vector3.Cross(p, new Vector3(3, 4, 0)).Length(), 4);
        Assert.True(p.Length() is > 0f and < 5f);
    }
}
