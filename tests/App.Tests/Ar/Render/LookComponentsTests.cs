/*
 * Exercises three separate look components: one that passes a head's facing to a toon face
 * material, one that records look points from marker transforms, and one that draws a mesh's
 * normals as gizmo lines. They share no state, and each test builds its own objects. They are also
 * driven differently: the face by host steps, the look points by a direct CreateData call, and the
 * lines by a gizmo pass.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using App.Ar.Render;

namespace App.Tests.Ar.Render;

public class LookComponentsTests
{
    [Fact]
    public void A_head_with_a_face_direction_keeps_it_reset_and_the_face_material_follows_the_head()
    {
        using var host = HeadlessHost.ForTests();
        var role = new SceneObject("Role");
        var head = new SceneObject("Head");
        head.Transform.SetParent(role.Transform, worldPositionStays: false);
        head.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var existing = new SceneObject(ToonFaceShadow.FaceDirectionName);
        existing.Transform.SetParent(head.Transform, worldPositionStays: false);
        existing.Transform.LocalPosition = new Vector3(0f, 0.2f, 0.1f);
        existing.Transform.LocalRotation = Rotation.Euler(30f, 0f, 0f);
        var animator = role.AddComponent<Animator>();
        // The avatar names its bones by scene object, so the "Head" entry has to match the name of
        // the head object made above.
        animator.Avatar = Avatar.CreateHumanoid("role", new Dictionary<HumanBodyBones, string> { [HumanBodyBones.Hips] = "Hips", [HumanBodyBones.Head] = "Head" });
        var face = new Material("Roles/ToonFaceShadow");
        var skin = new SceneObject("Face");
        skin.Transform.SetParent(role.Transform, worldPositionStays: false);
        // The face material sits second on the renderer, so finding it takes a search through the
        // materials and not just a look at the first.
        skin.AddComponent<SkinnedMeshRenderer>().Materials = new[] { new Material("Toon"), face };

        // Added last, so that the avatar, the existing direction object and the skin are in place
        // when the component looks for them.
        var shadow = role.AddComponent<ToonFaceShadow>();
        host.Step();

        Assert.Same(existing.Transform, shadow.faceDirection);
        Assert.Equal(Vector3.Zero, existing.Transform.LocalPosition);
        // This is the world rotation. The head is already turned by 90 degrees, so the child's
        // local rotation has to undo that turn, and the face's front starts out as world +Z
        // whatever way the head pointed.
        Assert.Equal(Quaternion.Identity, existing.Transform.Rotation);
        Assert.Same(face, shadow.faceMaterial);
        Assert.Equal(new Vector4(0f, 0f, 1f, 0f), face.GetVector("_faceFront"), new VectorNear(1e-5f));
        // The head turns a further quarter to its right: the face follows.
        head.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        host.Step();
        Assert.Equal(new Vector4(0f, 1f, 0f, 0f), face.GetVector("_faceUp"), new VectorNear(1e-5f));
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), face.GetVector("_faceFront"), new VectorNear(1e-5f));
    }

    [Fact]
    public void Look_points_take_each_marker_s_name_position_and_angles_in_order()
    {
        using var host = HeadlessHost.ForTests();
        var a = new SceneObject("Front");
        a.Transform.Position = new Vector3(1f, 2f, 3f);
        var b = new SceneObject("Side");
        b.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var camera = new SceneObject("SceneCamera").AddComponent<SceneCamera>();
        // The list's order decides the order of the data, which the checks below read by index.
        camera.LookPointTransforms = new List<Transform> { a.Transform, b.Transform };

        camera.CreateData();

        Assert.Equal(new[] { "Front", "Side" }, camera.LookPointDatas.Select(p => p.Name));
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.LookPointDatas[0].Position);
        Assert.Equal(90f, camera.LookPointDatas[1].Euler.Y, 3);
    }

    [Fact]
    public void A_mesh_without_tangents_shows_its_normals_only()
    {
        using var host = HeadlessHost.ForTests();
        var obj = new SceneObject("Shown");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        var mesh = new Mesh("Quad")
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ },
            Triangles = new[] { 0, 1, 2 },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        };
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var show = obj.AddComponent<ModelTBNShow>();
        // The mesh has three vertices, so two lines prove that the limit cuts the count, and also
        // that missing tangents add no lines of their own.
        show.maxShowNum = 2;

        var lines = Gizmos.RunPass();

        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal(Color.Red, l.Color));
        // Vertex 1 at (1, 0, 0) is moved up 1 by the object, and its normal is drawn 0.1 long: 1 +
        // 0.1 = 1.1.
        Assert.Equal(new Vector3(1f, 1.1f, 0f), lines[1].To, new VectorNear(1e-5f));
    }
}
