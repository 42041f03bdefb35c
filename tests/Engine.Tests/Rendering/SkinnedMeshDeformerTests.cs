/*
 * Checks the positions and normals a SkinnedMeshDeformer computes from a mesh, its bones and its
 * blend shape weights. The deformer is built on the mesh; Update then reads the renderer's current
 * pose and weights, refreshes the results and returns whether there was anything to do. Results
 * must therefore be read after an Update that follows the change. Rig builds the two-bone model,
 * and Near compares vectors with a small tolerance.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class SkinnedMeshDeformerTests
{
    /// <summary>Two bones one unit apart up +Y; vertex 0 on the root, vertex 1 on the tip, vertex 2 half on each.</summary>
    private static (SkinnedMeshRenderer Renderer, Transform Root, Transform Tip) Rig()
    {
        var model = new SceneObject("Model");
        var root = model.AddChild("Root").Transform;
        // The tip is a child of the root, so moving the root carries the tip along.
        var tip = root.SceneObject.AddChild("Tip").Transform;
        tip.LocalPosition = new Vector3(0, 1, 0);
        var mesh = new Mesh("m")
        {
            Vertices = new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(1, 1, 0) },
        };
        mesh.Normals = new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX };
        // Bone indices point into both BindPoses and the renderer's Bones, so those arrays must
        // keep the same order: root 0, tip 1. The weights of each vertex add up to 1.
        mesh.BoneWeights = new[]
        {
            new BoneWeight { BoneIndex0 = 0, Weight0 = 1 },
            new BoneWeight { BoneIndex0 = 1, Weight0 = 1 },
            new BoneWeight { BoneIndex0 = 0, Weight0 = 0.5f, BoneIndex1 = 1, Weight1 = 0.5f },
        };
        // A bind pose takes a vertex from mesh space to bone space. The tip rests at (0, 1, 0), so
        // its pose subtracts that, and the unmoved rig gives back the mesh's own vertices.
        mesh.BindPoses = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0) };
        // Only vertex 1 moves, by 2 along Z at weight 100, so weight 25 gives 0.5.
        mesh.AddBlendShapeFrame("push", 100f, new[] { Vector3.Zero, new Vector3(0, 0, 2), Vector3.Zero });
        var renderer = model.AddChild("Skin").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = new[] { root, tip };
        return (renderer, root, tip);
    }

    /// <summary>
    /// Rotations through sine and cosine leave small rounding errors that an exact comparison would
    /// report as failures.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void Skinning_moves_each_vertex_by_its_weighted_bones()
    {
        using var host = HeadlessHost.ForTests();
        var (renderer, root, tip) = Rig();
        var deformer = new SkinnedMeshDeformer(renderer.SharedMesh!);
        // The first Update returns true even though the rig is still at rest, as there are no
        // earlier results to keep.
        Assert.True(deformer.Update(renderer));
        Near(new Vector3(1, 1, 0), deformer.Positions[1]);

        // Turn the tip 90 degrees about +Z (left-handed: +X goes to +Y... here, rotating (1, 0, 0) about Z gives (0, 1, 0)).
        tip.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        root.LocalPosition = new Vector3(0, 0, 5);
        Assert.True(deformer.Update(renderer));

        Near(new Vector3(1, 0, 5), deformer.Positions[0]);
        // On the tip: (1, 1, 0) bound at (0, 1, 0) is (1, 0, 0) from the tip, turned to (0, 1, 0), plus the tip at (0, 1, 5).
        Near(new Vector3(0, 2, 5), deformer.Positions[1]);
        // Half and half: the average of the two results, (1, 1, 5) and (0, 2, 5).
        Near(new Vector3(0.5f, 1.5f, 5), deformer.Positions[2]);
        // A normal turns with its bone but takes no translation, so the root's 5 along Z must not
        // show up here.
        Near(Vector3.UnitY, deformer.Normals[1]);
    }

    [Fact]
    public void Blend_shapes_add_their_offsets_by_weight_before_skinning_and_only_when_weights_change()
    {
        using var host = HeadlessHost.ForTests();
        var (renderer, _, tip) = Rig();
        var deformer = new SkinnedMeshDeformer(renderer.SharedMesh!);
        deformer.Update(renderer);

        renderer.SetBlendShapeWeight(0, 25f);
        Assert.True(deformer.Update(renderer));
        Near(new Vector3(1, 1, 0.5f), deformer.Positions[1]);
        // Neither pose nor weights changed since the last call, so Update reports no work.
        Assert.False(deformer.Update(renderer));
        // One morph came from the first Update and one from the change to 25.
        Assert.Equal(2, deformer.MorphCount);

        // Offsets are in the bind pose, so they turn with the bone: +Z stays +Z under a turn about Z.
        tip.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.True(deformer.Update(renderer));
        // A turned bone needs new skinning but can reuse the morphed vertices, so the count stays
        // at 2.
        Assert.Equal(2, deformer.MorphCount);
        Near(new Vector3(0, 2, 0.5f), deformer.Positions[1]);
    }

    [Fact]
    public void Several_frames_blend_between_their_weights_and_extend_the_last_pair_past_the_last()
    {
        using var host = HeadlessHost.ForTests();
        var mesh = new Mesh("m") { Vertices = new[] { Vector3.Zero } };
        mesh.AddBlendShapeFrame("s", 50f, new[] { new Vector3(1, 0, 0) });
        mesh.AddBlendShapeFrame("s", 100f, new[] { new Vector3(1, 4, 0) });
        var renderer = new SceneObject("r").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        var deformer = new SkinnedMeshDeformer(mesh);

        // At 25 the first frame is scaled from zero: 25/50 of (1, 0, 0). At 75 the result is half
        // way between the frames, (1, 2, 0). At 150 the step from 50 to 100 is taken twice: (1, 0,
        // 0) plus 2 times (0, 4, 0) is (1, 8, 0).
        foreach (var (weight, expected) in new[] { (25f, new Vector3(0.5f, 0, 0)), (75f, new Vector3(1, 2, 0)), (150f, new Vector3(1, 8, 0)) })
        {
            renderer.SetBlendShapeWeight(0, weight);
            deformer.Update(renderer);
            Near(expected, deformer.Positions[0]);
        }
    }
}
