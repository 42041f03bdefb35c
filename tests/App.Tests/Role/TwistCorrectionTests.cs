using System.Numerics;
using Engine;
using ZellFunctions.Animations.Rigging;

namespace App.Tests.Role;

public sealed class TwistCorrectionTests
{
    private static readonly Quaternion Rest = Rotation.Euler(0f, 90f, 0f);

    /// <summary>A source bone and two twist nodes, the second resting turned; configured while inactive, as a template is.</summary>
    private static (Transform Source, Transform First, Transform Second, TwistCorrection Twist) Arm(params TwistNode[] nodes)
    {
        var arm = new SceneObject("Arm");
        var source = arm.AddChild("Hand").Transform;
        var first = arm.AddChild("Twist1").Transform;
        var second = arm.AddChild("Twist2").Transform;
        second.LocalRotation = Rest;
        arm.SetActive(false);
        var twist = arm.AddComponent<TwistCorrection>();
        twist.source = source;
        nodes[0].transform = first;
        if (nodes.Length > 1)
        {
            nodes[1].transform = second;
        }
        twist.twistNodes = nodes;
        arm.SetActive(true);
        return (source, first, second, twist);
    }

    [Theory]
    // The hand only twists: each node takes half of the 60 degrees.
    [InlineData(60f, 0f, 30f)]
    // The hand also swings: the part about X left in its rotation is smaller, and the inverse share is just as large.
    [InlineData(60f, 70f, 26.9f)]
    public void Nodes_take_their_weighted_share_of_the_source_twist_either_way_on_top_of_their_rest_pose(float x, float y, float share)
    {
        using var host = HeadlessHost.ForTests();
        var (source, first, second, twist) = Arm(new TwistNode { twistWeight = 0.5f }, new TwistNode { twistWeight = -0.5f });
        host.Step();

        source.LocalRotation = Rotation.Euler(x, y, 0f);
        host.Step();

        AssertSame(Rotation.Euler(share, 0f, 0f), first.LocalRotation, 0.1f);
        AssertSame(Rest * Rotation.Euler(-share, 0f, 0f), second.LocalRotation, 0.1f);

        twist.Reset();
        AssertSame(Quaternion.Identity, first.LocalRotation);
        AssertSame(Rest, second.LocalRotation);
    }

    [Fact]
    public void A_constrained_node_is_held_between_its_limits()
    {
        using var host = HeadlessHost.ForTests();
        var (source, first, _, _) = Arm(new TwistNode
        {
            twistWeight = 1f,
            useConstraint = true,
            angleMin = Rotation.Euler(-20f, 0f, 0f),
            angleMax = Rotation.Euler(40f, 0f, 0f),
        });
        host.Step();

        // Within the limits the node follows the source; beyond them it stops at the nearer limit.
        foreach (var (turn, held) in new[] { (30f, 30f), (60f, 40f), (-50f, -20f) })
        {
            source.LocalRotation = Rotation.Euler(turn, 0f, 0f);
            host.Step();
            AssertSame(Rotation.Euler(held, 0f, 0f), first.LocalRotation);
        }
    }

    private static void AssertSame(Quaternion expected, Quaternion actual, float degrees = 0.05f)
    {
        float angle = Rotation.Angle(expected, actual);
        Assert.True(angle <= degrees, $"expected {Rotation.ToEuler(expected)}, got {Rotation.ToEuler(actual)} ({angle:0.00} degrees apart)");
    }
}
