/*
 * Checks the scene helpers: switching components across a subtree, turning an object to face the
 * AR camera, counting anchors, and drawing the wire cube aid. Tests that need a marker SDK put a
 * fake into the static MarkerArSdk.Current and clear it in a finally block, so that a failed check
 * cannot leave the fake behind for the next test.
 */
using System.Numerics;
using Engine;
using App.Core.Utils;

namespace App.Tests.Core.Scenes;

public class SceneObjectHelperTests
{
    /// <summary>
    /// Fresh from the constructor it has a null ArCamera and no targets, which serves as the case
    /// of an SDK without a camera.
    /// </summary>
    private sealed class FakeMarkerSdk : IMarkerArSdk
    {
        public SceneObject? ArCamera { get; set; }

        public List<MarkerTrackedTarget> Targets { get; } = new();

        public IEnumerable<MarkerTrackedTarget> GetActiveTrackedTargets() => Targets;
    }

    /// <summary>
    /// The collider and the canvas sit under a child that ends up inactive, the canvas one level
    /// deeper, so a search that skips inactive objects would miss both. The renderer is on the root
    /// itself, which must be covered as well.
    /// </summary>
    private static (SceneObject Root, MeshRenderer Renderer, BoxCollider Collider, Canvas Canvas) Subtree()
    {
        var root = new SceneObject("Role");
        var renderer = root.AddComponent<MeshRenderer>();
        var hidden = root.AddChild("Hidden");
        var collider = hidden.AddComponent<BoxCollider>();
        var canvas = hidden.AddChild("Ui").AddComponent<Canvas>();
        hidden.SetActive(false);
        return (root, renderer, collider, canvas);
    }

    [Fact]
    public void Renderers_canvases_and_optionally_colliders_switch_in_the_whole_subtree_inactive_parts_included()
    {
        using var host = HeadlessHost.ForTests();
        var (root, renderer, collider, canvas) = Subtree();
        UtilHelper.EnableRendererColliderCanvas(root, false, containCollider: false);
        // The compared tuples read renderer, canvas, collider, which is not the order Subtree
        // returns them in.
        Assert.Equal((false, false, true), (renderer.Enabled, canvas.Enabled, collider.Enabled));
        UtilHelper.EnableRendererColliderCanvas(root, false, containCollider: true);
        Assert.False(collider.Enabled);
        // The renderer and canvas are still off from the calls above, so this shows that the
        // collider switch leaves them alone.
        UtilHelper.EnableChildrenCollicer(root, true);
        Assert.Equal((false, false, true), (renderer.Enabled, canvas.Enabled, collider.Enabled));
        UtilHelper.EnableRendererColliderCanvas(root, true, containCollider: true);
        Assert.Equal((true, true, true), (renderer.Enabled, canvas.Enabled, collider.Enabled));
    }

    /// <summary>
    /// The expected forward is the offset to the camera with Y dropped, scaled to length one. In
    /// the last row (-4, 0, -4) has length 5.657, and -4 / 5.657 gives -0.7071 for X and Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 10f, 0f, 0f, 1f)]   // camera ahead and above: only the horizontal part counts
    [InlineData(10f, -3f, 0f, 1f, 0f, 0f)]
    [InlineData(-4f, 0f, -4f, -0.7071f, 0f, -0.7071f)]
    public void An_object_turns_about_the_vertical_to_face_the_AR_camera(float cx, float cy, float cz, float fx, float fy, float fz)
    {
        using var host = HeadlessHost.ForTests();
        var sdk = new FakeMarkerSdk { ArCamera = new SceneObject("ARCamera") };
        sdk.ArCamera.Transform.Position = new Vector3(cx, cy, cz);
        var role = new SceneObject("Role");
        // The role starts tilted about X and Z, so the check on Up proves that the tilt is removed
        // and not merely that the heading is right.
        role.Transform.EulerAngles = new Vector3(30, 0, 20);
        MarkerArSdk.Current = sdk;
        try
        {
            UtilHelper.RotateTowardCamera(role);
        }
        finally
        {
            MarkerArSdk.Current = null;
        }
        var forward = role.Transform.Forward;
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), forward) < 1e-3f, $"forward {forward}");
        Assert.True(Vector3.Distance(Vector3.UnitY, role.Transform.Up) < 1e-3f);
    }

    [Fact]
    public void Without_an_AR_camera_nothing_turns_and_no_SDK_means_no_anchors()
    {
        using var host = HeadlessHost.ForTests();
        var role = new SceneObject("Role");
        role.Transform.EulerAngles = new Vector3(0, 45, 0);
        var before = role.Transform.Rotation;
        // This call runs with no SDK set, and the one in the try block with an SDK whose camera is
        // null. Both must keep the 45 degree heading.
        UtilHelper.RotateTowardCamera(role);
        MarkerArSdk.Current = new FakeMarkerSdk();
        try
        {
            UtilHelper.RotateTowardCamera(role);
        }
        finally
        {
            MarkerArSdk.Current = null;
        }
        Assert.Equal(before, role.Transform.Rotation);
        // Current is null again by now, so this zero is the answer for a missing SDK and not for
        // an empty target list.
        Assert.Equal(0, UtilHelper.GetNumberOfActiveAnchors());
    }

    [Fact]
    public void Anchors_among_the_active_targets_are_counted_and_logged_by_number()
    {
        using var host = HeadlessHost.ForTests();
        var sdk = new FakeMarkerSdk();
        // A target that is no anchor stands between two that are, so the log numbers must run over
        // anchors alone: Table is third in the list but is logged as #2.
        sdk.Targets.AddRange(new[] { new MarkerTrackedTarget("Floor", true), new MarkerTrackedTarget("Card", false), new MarkerTrackedTarget("Table", true) });
        MarkerArSdk.Current = sdk;
        try
        {
            using var capture = Log.Capture();
            Assert.Equal(2, UtilHelper.GetNumberOfActiveAnchors());
            Assert.True(capture.Contains("Anchor #1: Floor"));
            Assert.True(capture.Contains("Anchor #2: Table"));
            Assert.False(capture.Contains("Card"));
        }
        finally
        {
            MarkerArSdk.Current = null;
        }
    }

    [Fact]
    public void The_wire_cube_is_drawn_in_the_objects_space_in_its_colour_only_when_enabled()
    {
        using var host = HeadlessHost.ForTests();
        var aid = new SceneObject("Aid").AddComponent<DrawWireCube>();
        aid.Transform.LocalScale = new Vector3(2, 2, 2);
        aid.Transform.Position = new Vector3(0, 1, 0);
        // The pass returns the lines drawn in it, and a cube has 12 edges.
        var lines = Gizmos.RunPass();
        Assert.Equal(12, lines.Count);
        Assert.All(lines, l =>
        {
            Assert.Equal(new Color(1, 0, 0, 1), l.Color);
            Assert.Equal(1f, Vector3.Distance(l.From, l.To), 4); // edge 0.5 at scale 2
            // A world edge of 1 centred on the object's height of 1 spans 0.5 to 1.5, so this
            // proves that the position is applied as well as the scale.
            Assert.InRange(l.From.Y, 0.5f - 1e-4f, 1.5f + 1e-4f);
        });
        aid.enable = false;
        Assert.Empty(Gizmos.RunPass());
    }
}
