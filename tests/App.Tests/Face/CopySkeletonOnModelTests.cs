/*
 * Checks that copying an animator's skeleton gives a second hierarchy with the same paths, world
 * positions and avatar, with or without the face mesh. The role is built, imported and posed in
 * code, so no asset files are needed. Walk lists the model's nodes by path, and each one is looked
 * up under the copy.
 */
using System.Numerics;
using ContentBuilder;
using Engine;
using App.Core.Extensions;

namespace App.Tests.Face;

public class CopySkeletonOnModelTests
{
    private static SceneObject Role()
    {
        var (glb, manifest) = new RoleModelBuilder(SampleRoles.Chen).Build();
        var model = ModelImporter.Import(glb, "chen.glb", manifest).Instantiate();
        // Moving the model and turning the hips takes it out of its imported pose, so a copy that
        // used the rest pose or ignored the parent's position would miss the distance check.
        model.Transform.Position = new Vector3(2, 0, 1);
        model.Transform.Find("Armature/Hips")!.LocalRotation = Rotation.Euler(0, 30, 0);
        return model;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_copy_of_a_generated_role_pairs_every_node_by_path_and_pose(bool includeMesh)
    {
        using var host = HeadlessHost.ForTests();
        var model = Role();
        var animator = model.GetComponent<Animator>()!;

        var copy = animator.CopySkeleton(includeMesh);

        Assert.Same(animator.Avatar, copy.Avatar);
        Assert.Same(model.Transform, copy.Transform.Parent);
        // The copy now hangs under the model, so the walk meets it too. Paths beginning with the
        // model's name are skipped for that reason, which relies on the copy's name starting that
        // way.
        foreach (var (path, node) in Walk(model.Transform, "").Where(n => n.Item1.Length > 0 && !n.Item1.StartsWith(model.Name, StringComparison.Ordinal)))
        {
            var twin = copy.Transform.Find(path);
            Assert.NotNull(twin);
            Assert.True(Vector3.Distance(node.Position, twin!.Position) < 1e-4f, path);
        }
        // The bone lookup must lead to the copy's own hips, or animating the copy would move the
        // source.
        Assert.Same(copy.Transform.Find("Armature/Hips"), copy.GetBoneTransform(HumanBodyBones.Hips));
        var face = copy.Transform.Find("Face")!.SceneObject.GetComponent<SkinnedMeshRenderer>();
        if (includeMesh)
        {
            // The copied mesh keeps its 60 blend shapes but takes no materials, so the caller has
            // to supply them.
            Assert.Equal(0, face!.MaterialCount);
            Assert.Equal(60, face.BlendShapeCount);
        }
        else
        {
            Assert.Null(face);
        }
    }

    /// <summary>
    /// Goes depth first, parents before children, and leaves out the starting node. The paths have
    /// the form that Transform.Find takes.
    /// </summary>
    private static IEnumerable<(string, Transform)> Walk(Transform t, string path)
    {
        foreach (var child in t)
        {
            string p = path.Length == 0 ? child.Name : path + "/" + child.Name;
            yield return (p, child);
            foreach (var deeper in Walk(child, p))
            {
                yield return deeper;
            }
        }
    }
}
