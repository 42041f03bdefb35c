/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size into a rectangle,
 * and how that rectangle reacts to resizing, rotation, scaling and a change of parent. Tests build
 * a small tree inside a headless host, change one side of the relation and read the other back,
 * with expected numbers worked out by hand from the parent's edges. Most parents sit at the origin
 * with a centred pivot, so their edges lie at plus and minus half their size. Rect, Near and
 * MakeCanvas come from the statically imported test kit.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 400 x 200 with its pivot at the centre, so its rect is (-200, -100, 400, 200).
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rect (parent at origin)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, -190f, -80f, 100f, 50f)]     // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 90f, 30f, 100f, 50f)]      // top-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -200f, -100f, 400f, 200f)]    // stretch
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -190f, -80f, 380f, 160f)] // stretch with margins
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 30f, -200f, 60f, 400f, 30f)]      // top bar, 10 below the top
    public void Anchors_pivot_and_sizes_place_the_rectangle(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float apX, float apY, float sdX, float sdY,
        float x, float y, float w, float h)
    {
        using var host = HeadlessHost.ForTests();
        var parent = new SceneObject("P").AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(400, 200);
        var child = Rect(parent, "C", Vector2.Zero);
        // Replaces the values the child was created with, in the order anchor minimum, anchor
        // maximum, pivot, anchored position, size delta.
        child.SetPlacement(new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(apX, apY), new(sdX, sdY));

        // For the top bar, both anchors have y = 1, which is the parent's top edge at 100. The
        // pivot is the bar's own top, so -10 puts that at 90 and a height of 30 puts the bottom at
        // 60. With stretched anchors the size delta is added to the parent's size: 400 - 20 = 380
        // wide.
        Near(new Rect(x, y, w, h), child.WorldRect);
        Assert.Equal(new Vector2(w, h), child.Rect.Size);
        // Reading the position back must return what was set, whatever the anchors and pivot are.
        Near(new Vector2(apX, apY), child.AnchoredPosition);
    }

    [Fact]
    public void Children_follow_when_the_parent_is_resized_and_offsets_round_trip()
    {
        using var host = HeadlessHost.ForTests();
        var parent = new SceneObject("P").AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(400, 200);
        var child = Rect(parent, "C", Vector2.Zero);
        child.SetPlacement(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The offsets move the corners relative to their anchors: the minimum goes to (-200 + 10,
        // -100 + 20) = (-190, -80) and the maximum to (200 - 30, 100 - 40) = (170, 60), hence a
        // size of 360 x 140.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        Near(new Rect(-190, -80, 360, 140), child.WorldRect);

        // The parent's corners move to (-300, -150) and (300, 150). The margins stay fixed, so the
        // child grows to 560 x 240 and its offsets read as before.
        parent.SizeDelta = new Vector2(600, 300);
        Near(new Rect(-290, -130, 560, 240), child.WorldRect);
        Near(new Vector2(10, 20), child.OffsetMin);
        Near(new Vector2(-30, -40), child.OffsetMax);

        // Inset from the top edge, as a vertical layout places its children.
        var row = Rect(parent, "Row", Vector2.Zero);
        row.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 15, 50);
        // The resized parent is 300 high, so its top is at 150 and the row's top edge lies 15
        // below it.
        Assert.Equal(150f - 15f, row.WorldRect.YMax, 3);
        Assert.Equal(50f, row.Rect.Height, 3);
    }

    [Fact]
    public void World_corners_follow_rotation_and_scale()
    {
        using var host = HeadlessHost.ForTests();
        var parent = new SceneObject("P").AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(100, 50);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        // The caller supplies room for four corners; index 0 is the bottom-left one, which is
        // checked below.
        Span<Vector3> c = stackalloc Vector3[4];
        parent.GetWorldCorners(c);
        // Bottom-left (-50, -25) scaled to (-100, -50), turned by 90 degrees about +Z.
        var turned = Vector3.Transform(new Vector3(-100, -50, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        // A quarter turn maps (x, y) to (-y, x), so the corner should be near (50, -100). The
        // tolerance absorbs rounding in the rotation.
        Assert.True(Vector3.Distance(turned, c[0]) < 1e-3f, $"{c[0]}");
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_position_unless_the_world_pose_is_kept()
    {
        using var host = HeadlessHost.ForTests();
        var a = new SceneObject("A").AddComponent<RectTransform>();
        a.SizeDelta = new Vector2(200, 200);
        var b = new SceneObject("B").AddComponent<RectTransform>();
        b.SizeDelta = new Vector2(400, 400);
        b.LocalPosition = new Vector3(1000, 0, 0);
        var child = Rect(a, "C", new Vector2(10, 10));
        // Anchored to the parent's bottom-left corner, so its world position depends on the
        // parent's size as well as its place. That makes the two ways of reparenting give
        // different results.
        child.SetPlacement(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new Vector2(20, 30), new Vector2(10, 10));

        child.Transform.SetParent(b, worldPositionStays: false);
        Near(new Vector2(20, 30), child.AnchoredPosition);
        // The left edge of b is at 1000 - 200 = 800 and its bottom at -200, so the same anchored
        // position now means (820, -170) in the world.
        Near(new Vector2(1000 - 200 + 20, -200 + 30), new Vector2(child.Position.X, child.Position.Y));

        var before = child.Position;
        // Here the world pose wins and the anchored position has to give way: a's bottom-left
        // corner is (-100, -100), so holding (820, -170) takes an anchored position of (920, -70).
        child.Transform.SetParent(a, worldPositionStays: true);
        Assert.True(Vector3.Distance(before, child.Position) < 1e-3f);
    }

    [Fact]
    public void A_rect_added_to_a_plain_object_takes_its_position_as_the_anchored_position()
    {
        using var host = HeadlessHost.ForTests();
        var canvas = MakeCanvas();
        var o = canvas.SceneObject.AddChild("Plain");
        // Set while the object still has its plain transform, so the value has to survive the
        // change to a RectTransform.
        o.Transform.LocalPosition = new Vector3(5, 6, 0);
        var rt = o.AddComponent<RectTransform>();
        // The new component takes over as the object's transform instead of sitting beside the old
        // one.
        Assert.Same(rt, o.Transform);
        // Centre anchors in a 1080 x 2340 canvas whose origin is its bottom-left corner.
        Near(new Vector2(5, 6), rt.AnchoredPosition);
        Near(new Vector2(540 + 5, 1170 + 6), new Vector2(rt.Position.X, rt.Position.Y));
    }
}
