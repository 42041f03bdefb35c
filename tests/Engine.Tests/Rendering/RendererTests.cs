/*
 * Checks how renderers hold meshes, blend shape weights, bones and materials, how materials store
 * named properties, and how cameras decide what they see. A test that needs scene objects opens a
 * HeadlessHost first and keeps it until the method ends; the material property test needs none.
 * FaceMesh supplies the small mesh that the skinned renderer tests assign to SharedMesh before
 * they touch weights, since the mesh decides how many weights there are.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class RendererTests
{
    /// <summary>
    /// Each name becomes one blend shape with a single frame at weight 100, and its index follows
    /// the argument order: FaceMesh("blink", "smile") puts blink at 0 and smile at 1. The offsets
    /// are all zero, one per vertex, because these tests read weights and not positions.
    /// </summary>
    private static Mesh FaceMesh(params string[] shapes)
    {
        var mesh = new Mesh("face") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        foreach (var shape in shapes)
        {
            mesh.AddBlendShapeFrame(shape, 100f, new Vector3[3]);
        }
        return mesh;
    }

    [Fact]
    public void Blend_shape_weights_are_kept_as_set_on_the_0_to_100_scale()
    {
        using var host = HeadlessHost.ForTests();
        var renderer = new SceneObject("Face").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = FaceMesh("blink", "smile");

        renderer.SetBlendShapeWeight(1, 100f);
        // 130 lies past the frame at 100 and must read back as 130, so a weight is neither clamped
        // nor rescaled.
        renderer.SetBlendShapeWeight(0, 130f);

        Assert.Equal(2, renderer.BlendShapeCount);
        Assert.Equal("smile", renderer.GetBlendShapeName(1));
        Assert.Equal(100f, renderer.GetBlendShapeWeight(1));
        Assert.Equal(130f, renderer.GetBlendShapeWeight(0));
        // Two shapes make 0 and 1 the valid indices; 2 and -1 are the nearest ones outside, and
        // both throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(2, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.GetBlendShapeWeight(-1));
    }

    [Fact]
    public void Weights_follow_the_mesh_a_new_mesh_starts_at_zero_and_added_shapes_get_zero()
    {
        using var host = HeadlessHost.ForTests();
        var renderer = new SceneObject("Face").AddComponent<SkinnedMeshRenderer>();
        var mesh = FaceMesh("blink");
        renderer.SharedMesh = mesh;
        renderer.SetBlendShapeWeight(0, 40f);

        // The shape joins a mesh that is already assigned, so the renderer has to pick up the new
        // count without SharedMesh being set again.
        mesh.AddBlendShapeFrame("smile", 100f, new Vector3[3]);
        Assert.Equal(40f, renderer.GetBlendShapeWeight(0));
        Assert.Equal(0f, renderer.GetBlendShapeWeight(1));

        // The new mesh has a shape of the same name, yet the 40 is not carried over to it.
        renderer.SharedMesh = FaceMesh("blink");
        Assert.Equal(0f, renderer.GetBlendShapeWeight(0));

        renderer.SharedMesh = null;
        Assert.Equal(0, renderer.BlendShapeCount);
    }

    [Fact]
    public void A_copy_of_a_model_has_its_own_weights_and_bones_inside_the_copy()
    {
        using var host = HeadlessHost.ForTests();
        var model = new SceneObject("Model");
        // The bone sits under the model, so Instantiate copies it too and the copied renderer can
        // point at that copy.
        var bone = model.AddChild("Bone");
        var renderer = model.AddChild("Body").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = FaceMesh("blink");
        renderer.Bones = new Transform?[] { bone.Transform };
        renderer.Materials = new Material?[] { new Material("Standard") };

        var copy = EngineObject.Instantiate(model).Transform.Find("Body")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        copy.SetBlendShapeWeight(0, 80f);

        Assert.Equal(0f, renderer.GetBlendShapeWeight(0));
        // A different instance with the same name shows that the reference moved to the copied
        // bone and was not merely dropped.
        Assert.NotSame(bone.Transform, copy.Bones[0]);
        Assert.Equal("Bone", copy.Bones[0]!.Name);
        Assert.Same(renderer.Material, copy.Material); // materials are shared assets
    }

    [Fact]
    public void Material_list_is_copied_in_and_out_and_the_first_entry_is_the_material()
    {
        using var host = HeadlessHost.ForTests();
        var renderer = new SceneObject("Box").AddComponent<MeshRenderer>();
        var list = new Material?[] { new Material("A"), new Material("B") };
        renderer.Materials = list;
        // If the renderer kept the caller's array, this would clear its first material as well.
        list[0] = null;

        Assert.Equal("A", renderer.Material!.Name);
        // Setting Material replaces entry 0 and leaves the rest, so A, B becomes C, B.
        renderer.Material = new Material("C");
        Assert.Equal(new[] { "C", "B" }, renderer.Materials.Select(m => m!.Name));

        // The filter arrives after the renderer, so Mesh cannot depend on a lookup made when the
        // renderer was added.
        var filter = renderer.SceneObject.AddComponent<MeshFilter>();
        filter.SharedMesh = new Mesh("box");
        Assert.Same(filter.SharedMesh, renderer.Mesh);
    }

    [Fact]
    public void Materials_keep_named_properties_and_a_copy_is_independent()
    {
        var texture = new Texture2D(1, 1);
        var material = new Material("Toon") { Color = Color.Red, MainTexture = texture };
        material.SetFloat("_Outline", 0.5f);

        var copy = new Material(material);
        copy.SetFloat("_Outline", 2f);

        Assert.Equal(0.5f, material.GetFloat("_Outline"));
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(Color.Red, copy.Color);
        // A missing float reads as 0, so only HasProperty can tell it from a stored 0.
        Assert.False(material.HasProperty("_Missing"));
        Assert.Equal(0f, material.GetFloat("_Missing"));
        Assert.Null(material.GetTexture("_Missing"));
    }

    [Fact]
    public void A_renderer_is_visible_to_a_camera_whose_mask_holds_its_layer()
    {
        using var host = HeadlessHost.ForTests();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var renderer = new SceneObject("Role") { Layer = 26 }.AddComponent<MeshRenderer>();

        camera.CullingMask = 1 << 26;
        Assert.True(renderer.IsVisibleTo(camera));
        camera.CullingMask = 1 << 8;
        Assert.False(renderer.IsVisibleTo(camera));
        // -1 sets every bit of the mask, which leaves Enabled as the only reason to be hidden.
        camera.CullingMask = -1;
        renderer.Enabled = false;
        Assert.False(renderer.IsVisibleTo(camera));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera()
    {
        using var host = HeadlessHost.ForTests();
        var untagged = new SceneObject("Other").AddComponent<Camera>();
        // Each of the two cameras fails one condition, the tag or being enabled, so Main has to be
        // null.
        var disabled = new SceneObject("Off") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        disabled.Enabled = false;
        Assert.Null(Camera.Main);

        var main = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        Assert.Equal(-1, untagged.CullingMask); // a new camera draws every layer

        // A field of view that is too wide is clamped to 179 and does not throw.
        main.FieldOfView = 500f;
        Assert.Equal(179f, main.FieldOfView);
    }
}
