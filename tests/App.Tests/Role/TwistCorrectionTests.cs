using System.Numerics;
using Engine;
using ZellFunctions.Animations.Rigging;

namespace App.Tests.Role;

public sealed class TwistCorrectionTests
{
    [Fact]
    public void Nodes_take_their_weighted_share_of_the_source_twist_on_top_of_their_rest_pose()
    {
        using var host = HeadlessHost.ForTests();
        var arm = new SceneObject("Arm");
        var source = arm.AddChild("Hand").Transform;
        var first = arm.AddChild("Twist1").Transform;
        var second = arm.AddChild("Twist2").Transform;
        var rest = Rotation.Euler(0f, 90f, 0f);
        second.LocalRotation = rest;
        // Configured while inactive, as a template is, so creation sees the settings and takes the rest poses.
        arm.SetActive(false);
        var twist = arm.AddComponent<TwistCorrection>();
        twist.source = source;
        twist.twistNodes = new[]
        {
            new TwistNode { transform = first, twistWeight = 0.5f },
            new TwistNode { transform = second, twistWeight = -0.5f },
        };
        arm.SetActive(true);
        host.Step();

        // The hand turns 60 degrees about X.
        source.LocalRotation = Rotation.Euler(60f, 0f, 0f);
        host.Step();

        AssertSame(Rotation.Euler(30f, 0f, 0f), first.LocalRotation);
        AssertSame(rest * Rotation.Euler(-30f, 0f, 0f), second.LocalRotation);

        twist.Reset();
        AssertSame(Quaternion.Identity, first.LocalRotation);
        AssertSame(rest, second.LocalRotation);
    }

    private static void AssertSame(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
