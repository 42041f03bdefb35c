/*
 * Checks which cameras and renderers end up in the frame's render list, in what order, and with
 * which matrices. Each test sets up a scene with CameraAt and Drawn, then calls Frame, which sets
 * the window's shape, steps the host and returns the list built in that step. Changes to the scene
 * are therefore seen only by the next call to Frame. Camera.AllCameras is the exception and is
 * read without a step.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class RenderListTests
{
    /// <summary>
    /// Spans 0 to 1 in x and y and is flat in z, so a renderer's position is the lower left corner
    /// of its box, not its centre.
    /// </summary>
    private static Mesh Triangle() => new("tri") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Triangles = new[] { 0, 1, 2 } };

    /// <summary>
    /// A null mesh is allowed and gives a renderer with nothing to draw.
    /// </summary>
    private static MeshRenderer Drawn(string name, int layer, Mesh? mesh)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        return obj.AddComponent<MeshRenderer>();
    }

    private static Camera CameraAt(string name, Vector3 position, float depth = 0f)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Depth = depth;
        return camera;
    }

    /// <summary>One frame in a window of that aspect; the runtime builds the list just before drawing.</summary>
    private static RenderList Frame(HeadlessHost host, float aspect = 1f)
    {
        // Set before the step, because the list built during it takes the window's aspect for
        // cameras without a target texture.
        UiSystem.Current.ScreenSize = new Vector2(100f * aspect, 100f);
        host.Step();
        return host.Runtime.RenderList.List;
    }

    [Fact]
    public void Each_camera_in_depth_order_sees_the_live_renderers_its_mask_lets_through()
    {
        using var host = HeadlessHost.ForTests();
        var mesh = Triangle();
        var front = CameraAt("Front", new Vector3(0, 0, -2), depth: 1f);
        // Made after the front camera but with a lower depth, so it must come first in the views.
        var overlay = CameraAt("Overlay", new Vector3(0, 0, -2), depth: -1f);
        overlay.CullingMask = 1 << 5;
        CameraAt("Off", Vector3.Zero).Enabled = false;
        var floor = Drawn("Floor", 0, mesh);
        var badge = Drawn("Badge", 5, mesh);
        Drawn("Hidden", 0, mesh).Enabled = false;
        Drawn("Empty", 0, mesh: null);
        var skinned = new SceneObject("Body").AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        // It has a triangle of its own, because destroying the shared mesh would empty the other
        // renderers too.
        var gone = Drawn("Gone", 0, Triangle());
        EngineObject.DestroyImmediate(gone.GetComponent<MeshFilter>()!.SharedMesh);

        var views = Frame(host).Views;

        Assert.Equal(new[] { overlay, front }, views.Select(v => v.Camera));
        Assert.Equal(new Renderer[] { badge }, views[0].Items.Select(i => i.Renderer));
        // The front camera keeps its default mask, which lets layers 0 and 5 through. The disabled
        // renderer, the one without a mesh and the one whose mesh was destroyed are left out.
        Assert.Equal(new Renderer[] { floor, badge, skinned }, views[1].Items.Select(i => i.Renderer));
        Assert.All(views[1].Items, i => Assert.Same(mesh, i.Mesh));
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 1f, true)] // ahead
    [InlineData(0f, 0f, -5f, 1f, false)] // behind the camera
    [InlineData(50f, 0f, 5f, 1f, false)] // far to the right
    [InlineData(0f, -40f, 5f, 1f, false)] // far below
    [InlineData(0f, 0f, 0.1f, 1f, false)] // before the near plane
    [InlineData(0f, 0f, 2000f, 1f, false)] // past the far plane
    [InlineData(-30f, 0f, 5f, 100f, true)] // outside, but scaled up it reaches into the view
    public void A_mesh_renderer_is_in_a_cameras_list_only_while_its_world_box_reaches_into_the_view(float x, float y, float z, float scale, bool seen)
    {
        using var host = HeadlessHost.ForTests();
        var camera = CameraAt("Eye", Vector3.Zero);
        var renderer = Drawn("Thing", 0, Triangle());
        renderer.Transform.Position = new Vector3(x, y, z);
        // In the last row the scale of 100 stretches the triangle from x = -30 to x = 70, across
        // the view, although its position stays outside.
        renderer.Transform.LocalScale = new Vector3(scale);

        Assert.Equal(seen, Frame(host).Views.Single().Items.Any(i => i.Renderer == renderer));
        Assert.Same(camera, Frame(host).Views.Single().Camera);
    }

    [Fact]
    public void A_skinned_renderer_is_culled_where_its_bones_and_blend_shapes_put_it_not_where_its_object_stands()
    {
        using var host = HeadlessHost.ForTests();
        CameraAt("Eye", Vector3.Zero);
        var mesh = Triangle();
        // Each vertex follows bone 0 alone, and with an identity bind pose the triangle appears
        // exactly where the bone stands.
        mesh.BoneWeights = Enumerable.Repeat(new BoneWeight { BoneIndex0 = 0, Weight0 = 1f }, 3).ToArray();
        mesh.BindPoses = new[] { Matrix4x4.Identity };
        // Pulls every vertex 10 m to the left at full weight.
        mesh.AddBlendShapeFrame("Slide", 100f, Enumerable.Repeat(new Vector3(-10, 0, 0), 3).ToArray());
        var bone = new SceneObject("Bone").Transform;
        var skinned = new SceneObject("Body").AddComponent<SkinnedMeshRenderer>();
        skinned.Transform.Position = new Vector3(0, 0, 5); // the object stands in view; the bone decides
        skinned.SharedMesh = mesh;
        skinned.Bones = new[] { bone };
        // Steps a new frame on each call, so a bone or weight changed just before is taken into
        // account.
        bool Seen() => Frame(host).Views.Single().Items.Any(i => i.Renderer == skinned);

        bone.Position = new Vector3(0, 0, -10);
        Assert.False(Seen());
        bone.Position = new Vector3(0, 0, 5);
        Assert.True(Seen());
        // The triangle now spans x = 12 to 13 at depth 5, out of view. At full weight the blend
        // shape moves it 10 to the left, to 2 to 3, and back into view.
        bone.Position = new Vector3(12, 0, 5);
        Assert.False(Seen());
        skinned.SetBlendShapeWeight(0, 100f);
        Assert.True(Seen());
        // The bounds cover the shape both with and without the slide, from 2 to 13, so they may be
        // larger than the triangle as drawn.
        Assert.True(skinned.Bounds.Min.X <= 2f && skinned.Bounds.Max.X >= 13f, skinned.Bounds.ToString());
    }

    [Fact]
    public void A_camera_drawing_into_a_narrow_texture_culls_by_that_texture_s_shape_not_the_window_s()
    {
        using var host = HeadlessHost.ForTests();
        var camera = CameraAt("Eye", Vector3.Zero);
        // At 90 degrees half the view's height equals the distance, 5 here, and half its width is
        // that times the aspect.
        camera.FieldOfView = 90f;
        var renderer = Drawn("Thing", 0, Triangle());
        renderer.Transform.Position = new Vector3(8, 0, 5); // inside a 2:1 view at 5 m (half width 10), outside 1:2 (2.5)

        Assert.True(Frame(host, aspect: 2f).Views.Single().Items.Any());
        // 100 by 200 gives an aspect of 0.5, which replaces the window's 2 and leaves the triangle
        // at x = 8 outside.
        camera.TargetTexture = new RenderTexture(100, 200);
        var view = Frame(host, aspect: 2f).Views.Single();
        Assert.Equal(0.5f, view.Aspect);
        Assert.Empty(view.Items);
    }

    [Fact]
    public void Camera_order_follows_depth_changes_and_cameras_coming_and_going()
    {
        using var host = HeadlessHost.ForTests();
        var a = CameraAt("A", Vector3.Zero);
        var b = CameraAt("B", Vector3.Zero);
        var c = CameraAt("C", Vector3.Zero);
        Assert.Equal(new[] { a, b, c }, Camera.AllCameras); // equal depths: the order they became live

        // The order follows a changed depth at once, without a frame in between.
        a.Depth = 2f;
        Assert.Equal(new[] { b, c, a }, Camera.AllCameras);

        b.Enabled = false;
        Assert.Equal(new[] { c, a }, Frame(host).Views.Select(v => v.Camera));
        b.Enabled = true; // live again, so after c among equal depths
        // Deactivating the object takes its camera out just as disabling the component does.
        c.SceneObject.SetActive(false);
        Assert.Equal(new[] { b, a }, Frame(host).Views.Select(v => v.Camera));
        EngineObject.Destroy(a.SceneObject);
        host.Step();
        Assert.Equal(new[] { b }, Frame(host).Views.Select(v => v.Camera));
    }

    [Fact]
    public void View_and_projection_map_the_scene_into_the_cameras_left_handed_clip_space()
    {
        using var host = HeadlessHost.ForTests();
        var camera = CameraAt("Eye", new Vector3(1, 2, 3));
        // A quarter turn about Y points the camera along +x, so a view matrix that ignored
        // rotation would fail the checks below.
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        camera.FieldOfView = 90f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 11f;
        var t = camera.Transform;

        var view = Frame(host, aspect: 2f).Views.Single();

        // Looking along +x: a point ahead and to the right is +z and +x in view space.
        var ahead = t.Position + t.Forward * 5 + t.Right * 2 + t.Up * 1;
        Assert.Equal(new Vector3(2, 1, 5), Rounded(Vector3.Transform(ahead, view.View)));
        // The top edge of a 90 degree view at distance 5 is y = 5; with aspect 2 the right edge is x = 10.
        Assert.Equal(new Vector3(1, 1, 0), Ndc(t.Position + t.Forward * 5 + t.Right * 10 + t.Up * 5, view) * new Vector3(1, 1, 0));
        // Depth runs from 0 at the near plane, 1 ahead, to 1 at the far plane, 11 ahead.
        Assert.Equal(0f, Ndc(t.Position + t.Forward * 1, view).Z, 4);
        Assert.Equal(1f, Ndc(t.Position + t.Forward * 11, view).Z, 4);
        // A negative w marks a point behind the camera; after division by w it could pass for one
        // in front.
        Assert.True(Vector4.Transform(new Vector4(t.Position - t.Forward, 1), view.ViewProjection).W < 0, "behind the camera");

        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        var ortho = Frame(host, aspect: 2f).Views.Single();
        // The orthographic size is half the view's height, so 5 up is the top edge and, at aspect
        // 2, 10 to the left is the left edge.
        Assert.Equal(new Vector3(-1, 1, 0), Ndc(t.Position + t.Forward * 1 - t.Right * 10 + t.Up * 5, ortho));
    }

    /// <summary>
    /// Takes a world point through clip space and the division by w, which gives -1 to 1 across the
    /// view.
    /// </summary>
    private static Vector3 Ndc(Vector3 world, CameraView view)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), view.ViewProjection);
        return Rounded(new Vector3(clip.X, clip.Y, clip.Z) / clip.W);
    }

    /// <summary>
    /// Rounding absorbs float error so that whole vectors can be compared exactly, and adding 0f
    /// turns a negative zero into a plain one.
    /// </summary>
    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
