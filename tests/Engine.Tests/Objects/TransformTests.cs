/*
 * Pins down how transforms turn, nest and move between parents: handedness and Euler order, world
 * poses under a turned and scaled parent, sibling order, path lookup, and the scene an object
 * belongs to after a move. Tests that build scene objects open a headless host first and dispose
 * it when they end. Computed vectors go through Near, which compares by distance, because
 * rotations leave small rounding errors.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Objects;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // a positive turn about +Y takes +Z towards +X
    [InlineData(90, 0, 0, 0, -1, 0)]   // about +X takes +Z down
    [InlineData(0, 0, 90, 0, 0, 1)]    // about +Z leaves +Z alone
    public void Forward_follows_the_left_handed_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = HeadlessHost.ForTests();
        var t = new SceneObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Euler_angles_are_applied_z_then_x_then_y_and_read_back()
    {
        // Quaternion multiplication applies the right-hand factor first, so this turns 10 about Z,
        // then 20 about X, then 30 about Y. Euler takes its arguments in x, y, z order, hence (20,
        // 30, 10).
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30 * Rotation.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20 * Rotation.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10 * Rotation.Deg2Rad);
        Assert.True(Rotation.Angle(composed, Rotation.Euler(20, 30, 10)) < 0.01f);

        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            // X stays within -85 to 85, clear of the poles where Y and Z turn about the same axis.
            // The pole has its own check after the loop.
            var e = new Vector3(rng.NextSingle() * 170 - 85, rng.NextSingle() * 360, rng.NextSingle() * 360);
            var back = Rotation.ToEuler(Rotation.Euler(e));
            // Compares rotations and not the angles themselves, since different triples can
            // describe the same turn.
            Assert.True(Rotation.Angle(Rotation.Euler(e), Rotation.Euler(back)) < 0.05f, $"{e} -> {back}");
            Assert.InRange(back.Y, 0f, 360f);
        }
        // Straight up: still turns back into the same rotation.
        Assert.True(Rotation.Angle(Rotation.Euler(90, 40, 0), Rotation.Euler(Rotation.ToEuler(Rotation.Euler(90, 40, 0)))) < 0.05f);
    }

    [Fact]
    public void World_pose_combines_parents_and_reparenting_keeps_it_when_asked()
    {
        using var host = HeadlessHost.ForTests();
        var parent = new SceneObject("P").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then turn, then shift: (0, 0, 1) doubles to (0, 0, 2), turns 90 about Y to (2, 0,
        // 0), and adding (1, 2, 3) gives (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        // To keep the world pose without a parent, the parent's scale of 2 and turn of 90 must end
        // up in the child's own local values.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(3, 2, 3), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Equal(90f, child.LocalEulerAngles.Y, 2);

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(0, 0, 1), child.LocalPosition);
        parent.LocalPosition = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Position);
    }

    [Fact]
    public void Siblings_keep_their_order_and_find_walks_paths()
    {
        using var host = HeadlessHost.ForTests();
        var root = new SceneObject("Root");
        var a = root.AddChild("A");
        var b = root.AddChild("B");
        var c = root.AddChild("C");
        a.AddChild("Deep").AddChild("Deeper");
        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "C", "A", "B" }, root.Transform.Select(t => t.Name));
        // The order is C, A, B before this call, so B has to move from the last place to the
        // first.
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal("Deeper", root.Transform.Find("A/Deep/Deeper")?.Name);
        Assert.Null(root.Transform.Find("A/Missing"));
        Assert.Null(root.Transform.Find(""));
    }

    [Fact]
    public void A_transform_cannot_become_the_child_of_its_own_descendant()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var root = new SceneObject("Root");
        var child = root.AddChild("Child");
        // The refused move does not throw. It logs an error and leaves both parent links as they
        // were.
        root.Transform.SetParent(child.Transform);
        Assert.Null(root.Transform.Parent);
        Assert.Same(root.Transform, child.Transform.Parent);
        Assert.True(log.Contains("descendant", LogLevel.Error));
    }

    [Fact]
    public void A_child_moved_to_another_scene_root_goes_with_its_parent_scene()
    {
        using var host = HeadlessHost.ForTests();
        var keeper = new SceneObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var loose = new SceneObject("Loose");
        // Loose starts as a root of the active scene, so the move must also take it off that
        // scene's root list.
        loose.Transform.SetParent(keeper.Transform);
        Assert.Same(SceneManager.PersistentSet, loose.Scene);
        Assert.DoesNotContain(loose, SceneManager.ActiveScene.GetRootObjects());
    }
}
