/*
 * Checks helpers that move, copy or clone transforms, and a few that act on children, components
 * and rectangles. Most pose tests start from PosedParent, whose position, rotation and scale all
 * differ from the defaults, so local and world values cannot be confused. Each test opens its own
 * headless host before it creates objects. Values that are simply assigned are compared exactly,
 * while most that pass through a parent's rotation and scale are compared with a tolerance.
 */
using System.Numerics;
using Engine;
using App.Core.Extensions;
using App.Core.Utils;

namespace App.Tests.Core.Extensions;

public class ReparentingTests
{
    /// <summary>
    /// Allows a distance under 0.001, since world positions are computed through rotation and scale
    /// and pick up rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Returns a root object that is moved, turned a quarter circle about Y and doubled in size.
    /// With a parent at the identity, a helper that mixed up local and world space would still
    /// pass.
    /// </summary>
    private static SceneObject PosedParent()
    {
        var parent = new SceneObject("Root");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void SetBase_under_a_parent_puts_the_object_exactly_on_it()
    {
        using var host = HeadlessHost.ForTests();
        var parent = PosedParent();
        var model = new SceneObject("Model");
        // A position and scale far from the expected result, so the test fails if SetBase keeps
        // the old world pose or leaves the scale alone.
        model.Transform.Position = new Vector3(9, 9, 9);
        model.Transform.LocalScale = new Vector3(3, 3, 3);

        var returned = model.Transform.SetBase(parent.Transform);

        Assert.Same(model.Transform, returned);
        Assert.Same(parent.Transform, model.Transform.Parent);
        Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
        Assert.Equal(Vector3.One, model.Transform.LocalScale);
        Near(parent.Transform.Position, model.Transform.Position);
        Assert.True(Rotation.Angle(parent.Transform.Rotation, model.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Attaching_to_a_named_point_or_above_the_object_when_there_is_none()
    {
        using var host = HeadlessHost.ForTests();
        var role = PosedParent();
        var marker = new SceneObject("Marker");
        marker.Transform.LocalEulerAngles = new Vector3(10, 20, 30);

        // No descendant is named "tag" yet, so the marker goes under the role itself, raised by
        // 1.8 in local units. The role's scale of 2 makes that 3.6 in the world, at a height of
        // 5.6.
        GameUtils.SetObjToTag(marker, "tag", role);

        Assert.Same(role.Transform, marker.Transform.Parent);
        Near(new Vector3(0, 1.8f, 0), marker.Transform.LocalPosition);
        Near(Vector3.Zero, marker.Transform.LocalEulerAngles);
        Assert.Equal(Vector3.One, marker.Transform.LocalScale);

        // The attachment point is found by object name and sits two levels down, so the search has
        // to go deeper than the direct children.
        var point = role.AddChild("Body").AddChild("tag");
        point.Transform.LocalPosition = new Vector3(0, 3, 0);
        // The same marker is attached again: it leaves the role for the point and loses the 1.8
        // offset, which belongs to the fallback alone.
        GameUtils.SetObjToTag(marker, "tag", role);

        Assert.Same(point.Transform, marker.Transform.Parent);
        Assert.Equal(Vector3.Zero, marker.Transform.LocalPosition);
    }

    [Fact]
    public void Copying_a_targets_local_pose_takes_its_parent_too()
    {
        using var host = HeadlessHost.ForTests();
        var parent = PosedParent();
        var target = parent.AddChild("Target").Transform;
        target.LocalPosition = new Vector3(1, 0, 0);
        target.LocalEulerAngles = new Vector3(0, 45, 0);
        target.LocalScale = new Vector3(1, 2, 1);
        var t = new SceneObject("T").Transform;

        t.CopyTarget(target);

        Assert.Same(parent.Transform, t.Parent);
        Assert.Equal(target.LocalPosition, t.LocalPosition);
        Assert.Equal(target.LocalScale, t.LocalScale);
        // World positions agree because both the parent and the local values were copied. Local
        // values alone would place t elsewhere, as it started without a parent.
        Near(target.Position, t.Position);
    }

    [Fact]
    public void Copying_a_targets_world_pose_keeps_the_own_parent()
    {
        using var host = HeadlessHost.ForTests();
        var target = PosedParent().AddChild("Target").Transform;
        target.LocalPosition = new Vector3(1, 0, 0);
        // Under a parent of scale 2 the target's world scale is 10, so the expected 5 shows which
        // of the two is copied.
        target.LocalScale = new Vector3(5, 5, 5);
        var holder = new SceneObject("Holder");
        var t = holder.AddChild("T").Transform;

        t.CopyTransform(target);

        Assert.Same(holder.Transform, t.Parent);
        Near(target.Position, t.Position);
        Assert.True(Rotation.Angle(target.Rotation, t.Rotation) < 0.01f);
        Assert.Equal(new Vector3(5, 5, 5), t.LocalScale); // local scale, not world scale
    }

    /// <summary>
    /// The space decides which pose of the source is read and written: its local values for Self,
    /// its world values for World. In both cases the clone takes the name but not the collider.
    /// </summary>
    [Theory]
    [InlineData(Space.Self)]
    [InlineData(Space.World)]
    public void Clones_are_empty_objects_with_the_pose_in_the_chosen_space(Space space)
    {
        using var host = HeadlessHost.ForTests();
        var source = PosedParent().AddChild("Hand");
        source.AddComponent<BoxCollider>();
        source.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = new SceneObject("Holder").Transform;

        var clone = source.Transform.Clone(holder, space);

        Assert.Equal("Hand", clone.Name);
        Assert.Same(holder, clone.Parent);
        Assert.Null(clone.SceneObject.GetComponent<BoxCollider>());
        if (space == Space.Self)
        {
            // Local values are carried over unchanged, so the clone sits at (0, 1, 0) under its
            // holder and not where the source stands in the world.
            Assert.Equal(source.Transform.LocalPosition, clone.LocalPosition);
            Assert.Equal(source.Transform.LocalScale, clone.LocalScale);
        }
        else
        {
            // The source stands at (1, 4, 3): the parent's (1, 2, 3) plus the local (0, 1, 0)
            // doubled, which a turn about Y leaves upright. The holder is unscaled, so the world
            // scale of 2 can be compared with the clone's local scale.
            Near(source.Transform.Position, clone.Position);
            Assert.Equal(source.Transform.LossyScale, clone.LocalScale);
        }
        // A null parent is accepted and leaves the clone at the top level.
        Assert.Null(source.Transform.Clone(null, Space.Self).Parent);
    }

    [Fact]
    public void Deactivating_the_direct_children_only()
    {
        using var host = HeadlessHost.ForTests();
        var root = new SceneObject("Root");
        var a = root.AddChild("A");
        var grandChild = a.AddChild("A1");
        var b = root.AddChild("B");

        GameUtils.SetActiveChildTrans(root.Transform);

        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // ActiveSelf is the object's own switch. The grandchild keeps it on even though its parent
        // is now off, so it shows again as soon as A is switched back on.
        Assert.True(grandChild.ActiveSelf);
        Assert.True(root.ActiveSelf);
    }

    [Fact]
    public void Getting_or_creating_a_component_adds_it_once()
    {
        using var host = HeadlessHost.ForTests();
        var obj = new SceneObject("x");
        // The first call finds no collider and adds one. The later calls, one of them through
        // another helper, must return that same instance and leave a single collider on the
        // object.
        var first = GameUtils.GetOrCreatComponent<BoxCollider>(obj);
        Assert.Same(first, GameUtils.GetOrCreatComponent<BoxCollider>(obj));
        Assert.Same(first, ComponentUtil.GetComponentOnce<BoxCollider>(obj));
        Assert.Single(obj.GetComponents<BoxCollider>());
    }

    [Fact]
    public void A_rectangle_copy_takes_every_value_of_the_source()
    {
        using var host = HeadlessHost.ForTests();
        var canvas = new SceneObject("Canvas").AddComponent<RectTransform>();
        var source = canvas.SceneObject.AddChild("Source").AddComponent<RectTransform>();
        // The five values set here all differ from one another, so a copy that swaps two of them
        // or leaves one out is caught. Both rectangles also share a parent, which keeps the
        // offsets comparable.
        source.Pivot = new Vector2(0, 1);
        source.AnchorMin = new Vector2(0.1f, 0.2f);
        source.AnchorMax = new Vector2(0.9f, 0.8f);
        source.SizeDelta = new Vector2(-30, 12);
        source.AnchoredPosition = new Vector2(7, -9);
        var target = canvas.SceneObject.AddChild("Target").AddComponent<RectTransform>();

        GameUtils.CloneRectTransform(target, source);

        Assert.Equal(source.Pivot, target.Pivot);
        Assert.Equal(source.AnchorMin, target.AnchorMin);
        Assert.Equal(source.AnchorMax, target.AnchorMax);
        Assert.Equal(source.SizeDelta, target.SizeDelta);
        Assert.Equal(source.AnchoredPosition, target.AnchoredPosition);
        Assert.Equal(source.OffsetMin, target.OffsetMin);
        Assert.Equal(source.OffsetMax, target.OffsetMax);
    }
}
