/*
 * Checks what a well-formed model becomes after import: node tree, skin, humanoid map, blend
 * shapes, avatar data, materials and the parts added by the manifest. Most tests take a generated
 * role through Import and compare it with the style's rig or with fixed values; two work from the
 * file itself, one parsing it with SharpGLTF and one writing a single node, to check the change of
 * coordinates. The path helpers at the end turn a bone, a file node or a transform into a
 * slash-separated path, so the three trees can be compared by name.
 */
using System.Numerics;
using ContentBuilder;
using SharpGLTF.Schema2;

namespace Engine.Tests.Import;

public class ModelImportTests
{
    /// <summary>
    /// Passing false leaves the manifest out, so a test can tell what comes from the glTF file and
    /// what the manifest adds.
    /// </summary>
    private static Template Import(string id, bool manifest = true)
    {
        var (glb, json) = BuiltRoles.Get(BuiltRoles.Style(id));
        return ModelImporter.Import(glb, id + ".glb", manifest ? json : null);
    }

    /// <summary>
    /// The rows vary two things separately: variant_biped has no humanoid map, while
    /// variant_nofingers has one that lacks the finger bones.
    /// </summary>
    [Theory]
    [InlineData("aki", true, true)]
    [InlineData("variant_rest", true, true)]
    [InlineData("variant_biped", false, true)]
    [InlineData("variant_nofingers", true, false)]
    public void The_node_tree_skin_and_humanoid_map_come_through(string id, bool humanoid, bool fingers)
    {
        using var host = HeadlessHost.ForTests();
        var rig = new HumanoidRig(BuiltRoles.Style(id));
        var model = Import(id).Root;

        var animator = model.GetComponent<Animator>()!;
        Assert.Equal(humanoid, animator.IsHuman);
        var body = model.Transform.Find("Body")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(rig.Joints.Count(), body.Bones.Length);
        // Skinning pairs each bone with the bind pose at the same index, so the two arrays must be
        // equally long.
        Assert.Equal(body.Bones.Length, body.SharedMesh!.BindPoses.Length);
        Assert.All(body.Bones, b => Assert.True(b!.IsChildOf(model.Transform)));
        foreach (var bone in rig.Bones)
        {
            Assert.NotNull(model.Transform.Find(PathOf(rig, bone)));
        }
        if (humanoid)
        {
            Assert.Equal("Armature/Hips", Path(animator.GetBoneTransform(HumanBodyBones.Hips)!, model.Transform));
            Assert.Equal("LeftHand", animator.GetBoneTransform(HumanBodyBones.LeftHand)!.Name);
            // A bone missing from the map gives null while the animator still counts as human.
            Assert.Equal(fingers, animator.GetBoneTransform(HumanBodyBones.LeftIndexProximal) is not null);
            Assert.NotNull(animator.GetBoneTransform(HumanBodyBones.UpperChest));
        }
        else
        {
            // Without a map the nodes keep the names from their file, and the animator answers
            // null for a bone instead of failing.
            Assert.NotNull(model.Transform.Find("Armature/Bip001 Pelvis/Bip001 Spine"));
            Assert.Null(animator.GetBoneTransform(HumanBodyBones.Hips));
        }
        Assert.NotNull(model.Transform.Find(PathOf(rig, rig.Bones[rig.Index("LeftHand")]) + "/PlamL"));
    }

    [Fact]
    public void Every_node_lands_at_its_mirrored_file_position_and_the_skin_fits_at_rest()
    {
        using var host = HeadlessHost.ForTests();
        var (glb, _) = BuiltRoles.Get(BuiltRoles.Style("variant_rest"));
        var file = ModelRoot.ParseGLB(glb);
        var model = ModelImporter.Import(glb, "rest.glb").Root;

        foreach (var node in file.LogicalNodes)
        {
            var ours = model.Transform.Find(PathInFile(node))!;
            // SharpGLTF supplies the node's position in file space as an independent reference,
            // and GltfSpace.Point mirrors it into ours. World positions are compared, so a wrong
            // rotation on a parent shows up in its children.
            var expected = GltfSpace.Point(node.WorldMatrix.Translation);
            Assert.True(Vector3.Distance(expected, ours.Position) < 1e-4f, $"{node.Name}: {ours.Position} vs {expected}");
        }
        // In the bind pose skinning gives back the mesh's own vertices, rotated rest poses and all.
        var face = model.Transform.Find("Face")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        var deformer = new SkinnedMeshDeformer(face.SharedMesh!);
        deformer.Update(face);
        var rest = face.SharedMesh!.Vertices;
        // Every seventh vertex is enough of a sample, as a wrong bind pose shifts all the vertices
        // tied to that bone.
        for (int i = 0; i < rest.Length; i += 7)
        {
            Assert.True(Vector3.Distance(rest[i], deformer.Positions[i]) < 1e-4f);
        }
    }

    [Fact]
    public void A_node_at_plus_x_in_the_file_lands_at_minus_x_and_keeps_facing_forward()
    {
        using var host = HeadlessHost.ForTests();
        var w = new GlbWriter();
        // Turned 90 degrees about +Y in the file (right-handed): its forward +Z goes to +X, and mirrored to -X in ours.
        float h = MathF.Sqrt(0.5f);
        w.SceneNodes.Add(w.AddNode(new System.Text.Json.Nodes.JsonObject
        {
            ["name"] = "Probe",
            ["translation"] = new System.Text.Json.Nodes.JsonArray(1f, 2f, 3f),
            ["rotation"] = new System.Text.Json.Nodes.JsonArray(0f, h, 0f, h),
        }));
        var probe = ModelImporter.Import(w.ToArray("test"), "probe.glb").Root.Transform.Find("Probe")!;

        // The mirror negates X only. The rotation has to be converted along with the position: the
        // file's quaternion used as it is would turn +Z to +X, and the forward check below would
        // fail.
        Assert.Equal(new Vector3(-1, 2, 3), probe.LocalPosition);
        var forward = probe.Forward;
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), forward) < 1e-5f, forward.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitY, probe.Up) < 1e-5f);
    }

    [Fact]
    public void The_face_carries_every_named_shape_and_the_avatar_its_expressions_and_physics()
    {
        using var host = HeadlessHost.ForTests();
        var model = Import("aki").Root;
        var face = model.Transform.Find(RoleModelBuilder.FaceMeshName)!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;

        var names = Enumerable.Range(0, face.BlendShapeCount).Select(face.GetBlendShapeName).ToArray();
        // Compares the order as well as the names, because blend shapes are addressed by index.
        Assert.Equal(FaceShapes.AllNames.ToArray(), names);
        Assert.Equal(52 + 4 + 4, names.Length);
        Assert.Contains("eyeBlink_L", names);
        Assert.Contains("eye_Look_Down", names);

        var description = model.GetComponent<AvatarDescription>()!;
        Assert.Equal("Aki", description.Meta.Title);
        var a = description.FindExpression("A")!;
        // The expression refers to the shape by node path and name, at the full weight of 100, and
        // not by an index that could shift.
        Assert.Equal(new AvatarExpressionBind("Face", "ai", 100f), Assert.Single(a.Binds));
        Assert.Equal(2, description.FindExpression("blink")!.Binds.Count);
        var physics = description.BonePhysics!;
        // The physics data names its nodes by path from the model's root, the same form that
        // Transform.Find takes.
        Assert.Equal("Armature/Hips/Spine/Chest/UpperChest/Neck/Head/Hair1", (string?)physics["boneGroups"]![0]!["bones"]![0]);
        Assert.Equal("Armature/Hips/Spine/Chest/UpperChest/Neck/Head", (string?)physics["colliderGroups"]![0]!["node"]);
    }

    [Fact]
    public void Materials_bring_colour_texture_alpha_mode_and_culling()
    {
        using var host = HeadlessHost.ForTests();
        var model = Import("bo").Root;
        Material Of(string node) => model.Transform.Find(node)!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.Material!;

        var face = Of("Face");
        Assert.Equal(ModelImporter.ToonShader, face.ShaderName);
        Assert.Equal(64, face.MainTexture!.Width);
        Assert.Equal(0f, face.GetFloat(ModelImporter.ModeProperty));
        Assert.Equal(2f, face.GetFloat(ModelImporter.CullProperty));
        var hair = Of("Hair");
        // The hair has neither a texture nor a tint of its own. Its mode value differs from the
        // face's, and the cutoff of 0.5 goes with it.
        Assert.Null(hair.MainTexture);
        Assert.Equal(1f, hair.GetFloat(ModelImporter.ModeProperty));
        Assert.Equal(0.5f, hair.GetFloat(ModelImporter.CutoffProperty));
        Assert.Equal(Color.White, hair.Color);
        var colors = model.Transform.Find("Body")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh!.Colors;
        // Clothing colour is stored per vertex, so the body mesh is searched for one exact colour
        // instead of reading its material.
        Assert.Contains(colors, c => c.R == 64 && c.G == 140 && c.B == 102);
    }

    [Fact]
    public void The_manifest_adds_colliders_and_layers_by_node_path()
    {
        using var host = HeadlessHost.ForTests();
        var model = Import("chen").Root;

        var head = model.Transform.Find("Armature/Hips/Spine/Chest/UpperChest/Neck/Head")!;
        Assert.NotNull(head.SceneObject.GetComponent<SphereCollider>());
        Assert.Equal(1, model.Transform.Find("Armature/Hips/LeftUpperLeg")!.SceneObject.GetComponent<CapsuleCollider>()!.Direction);
        // The root, which carries the animator, has one round the whole body: a tap that picks the role meets it.
        var whole = model.GetComponent<CapsuleCollider>()!;
        Assert.Same(model, model.GetComponent<Animator>()!.SceneObject);
        Assert.Equal((1, 1.62f), (whole.Direction, whole.Height));
        Assert.All(new[] { model.Transform, head, model.Transform.Find("Face")! }, t => Assert.Equal(RoleModelBuilder.RoleModelLayer, t.SceneObject.Layer));

        // The same glTF file without its manifest has no collider on the head, which shows that
        // the collider comes from the manifest.
        var withoutManifest = Import("chen", manifest: false).Root;
        Assert.Null(withoutManifest.Transform.Find("Armature/Hips/Spine/Chest/UpperChest/Neck/Head")!.SceneObject.GetComponent<SphereCollider>());
    }

    private static string PathOf(HumanoidRig rig, RigBone bone)
    {
        var parts = new List<string>();
        // The loop has no condition of its own: a root bone has a negative parent, and the break
        // must come before the step that would use it as an index.
        for (var b = bone; ; b = rig.Bones[b.Parent])
        {
            parts.Add(b.Name);
            if (b.Parent < 0)
            {
                break;
            }
        }
        // Names are gathered from the bone upwards, so the armature goes in last and the reversal
        // brings it to the front: the root bone Hips gives "Armature/Hips".
        parts.Add("Armature");
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static string PathInFile(Node node)
    {
        var parts = new List<string>();
        // Includes the node itself and stops above the topmost node, whose VisualParent is null.
        for (var n = node; n is not null; n = n.VisualParent)
        {
            parts.Add(n.Name);
        }
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static string Path(Transform t, Transform root)
    {
        var parts = new List<string>();
        // The root's own name is left out. The transform must lie at or below the root, since
        // meeting the root is the only way the walk ends; the root itself gives an empty path.
        for (var p = t; p != root; p = p.Parent!)
        {
            parts.Add(p.Name);
        }
        parts.Reverse();
        return string.Join("/", parts);
    }
}
