/*
 * Follows the role's blend-shape index from building to use. Skin makes renderers with named
 * shapes under one model, InitBSData numbers them across renderers, and the test then sets and
 * resets weights by id and by name, reading them back from the renderers. It is one long scenario,
 * so each step starts from the weights the steps before it left.
 */
using System.Numerics;
using Engine;
using KYZ.Scripts.RoleManager;

namespace App.Tests.Role;

// The role's blend-shape controller, not the timeline's target component of the same name in the global namespace.
using BlendShapeController = KYZ.Scripts.RoleManager.BlendShapeController;

public sealed class BlendShapeIndexTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.ForTests();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The mesh is one triangle, and each shape has a single frame at weight 100 that moves the
    /// first vertex. Shape indices follow the order of the names given.
    /// </summary>
    private static SkinnedMeshRenderer Skin(SceneObject parent, string name, params string[] shapes)
    {
        var mesh = new Mesh(name + "Mesh") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        mesh.Triangles = new[] { 0, 1, 2 };
        foreach (var shape in shapes)
        {
            mesh.AddBlendShapeFrame(shape, 100f, new[] { Vector3.UnitZ, Vector3.Zero, Vector3.Zero });
        }
        var renderer = parent.AddChild(name).AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        return renderer;
    }

    /// <summary>
    /// The first shape is always "a", so it collides with the "a" of the other Face renderer:
    /// Shapes(3) gives a, s1, s2.
    /// </summary>
    private static string[] Shapes(int count) => Enumerable.Range(0, count).Select(i => i == 0 ? "a" : "s" + i).ToArray();

    [Fact]
    public void Ids_run_over_the_renderers_in_order_and_a_name_shared_by_two_renderers_keeps_the_later()
    {
        var model = new SceneObject("Model");
        var animator = model.AddComponent<Animator>();
        var first = Skin(model, "Face", "a", "b", "c");
        Skin(model, "Body");
        var hidden = Skin(model, "Hidden", "x");
        // Switched off before the index is built, so its shape takes up no id.
        hidden.SceneObject.SetActive(false);
        var third = Skin(model, "Face", Shapes(52));
        var index = new SceneObject("BlendShapes").AddComponent<BlendShapeController>();

        index.InitBSData(animator);

        // The first Face has 3 shapes, Body none and the second Face 52, which makes 55 ids: 0 to
        // 2 and 3 to 54. Id 54 is thus shape 51 of the second Face.
        Assert.Equal(Enumerable.Range(0, 55), index.bsRecordsById.Keys.Order());
        Assert.Same(first, index.bsRecordsById[2].skinRenderer);
        var record = index.bsRecordsById[3];
        Assert.Same(third, record.skinRenderer);
        // The index counts within the renderer, while the key joins renderer and shape name.
        Assert.Equal((0, "a", "Face_a"), (record.bsIndex, record.bsName, record.NormalKey));
        Assert.Same(record, index.bsRecords["Face_a"]);
        Assert.Same(first, index.bsRecords["Face_b"].skinRenderer);
        Assert.DoesNotContain("Hidden_x", index.bsRecords.Keys);

        // By name the later renderer answers; by id both stay reachable. Weights pass unchanged, 150 included.
        index.UpdateBlendShape("Face_a", 150f);
        index.UpdateBlendShape(0, 40f);
        // Id 999 does not exist and is passed over without stopping the others, as is the unknown
        // name on the next line.
        index.UpdateBlendShape(new Dictionary<int, float> { [54] = 7f, [999] = 1f });
        index.UpdateBlendShape(new Dictionary<string, float> { ["Face_c"] = 30f, ["Nobody_z"] = 5f });
        Assert.Equal(150f, third.GetBlendShapeWeight(0));
        Assert.Equal(40f, first.GetBlendShapeWeight(0));
        Assert.Equal(7f, third.GetBlendShapeWeight(51));
        Assert.Equal(30f, first.GetBlendShapeWeight(2));

        // Reset by a preset's names ignores its values; a destroyed renderer is skipped and the rest still apply.
        index.ResetBlendShape(new Dictionary<string, float> { ["Face_c"] = 80f });
        Assert.Equal(0f, first.GetBlendShapeWeight(2));
        EngineObject.DestroyImmediate(third.SceneObject);
        // Id 3 belongs to the destroyed renderer and comes first, so id 1 shows that the loop goes
        // on.
        index.UpdateBlendShape(new Dictionary<int, float> { [3] = 9f, [1] = 20f });
        Assert.Equal(20f, first.GetBlendShapeWeight(1));
        index.ResetFace();
        Assert.Equal(new[] { 0f, 0f, 0f }, new[] { first.GetBlendShapeWeight(0), first.GetBlendShapeWeight(1), first.GetBlendShapeWeight(2) });

        // A null animator empties both tables, so the update below finds nothing and the weight
        // stays at the 0 that ResetFace left.
        index.InitBSData(null);
        Assert.Empty(index.bsRecords);
        Assert.Empty(index.bsRecordsById);
        index.UpdateBlendShape(0, 50f);
        Assert.Equal(0f, first.GetBlendShapeWeight(0));
    }
}
