/*
 * Checks the copying of an animated skeleton and the measuring of leg length on it. Role builds
 * one small humanoid for both, and its node names must match the Bones table, through which the
 * avatar finds bones. Copies are compared with the source by node path, local pose and remaining
 * components. Counter holds a static count of creation steps, which a test must reset after
 * building the role and before copying. For the leg tests, Without cuts nodes out of a role before
 * it is measured.
 */
using System.Numerics;
using Engine;
using App.Core.Extensions;
using App.Core.Utils;

namespace App.Tests.Core.Extensions;

public class SkeletonCopyTests
{
    /// <summary>Counts the creation steps its copies run.</summary>
    public sealed class Counter : Component
    {
        /// <summary>
        /// Static, so it adds up over all instances and keeps its value between tests. Only the
        /// difference since the last reset means anything.
        /// </summary>
        public static int Created;

        protected override void OnCreate() => Created++;
    }

    /// <summary>
    /// Maps bones to node names. The names must be those Role gives its nodes, and both toes are
    /// mapped so that the leg tests can remove one and fall back on the other.
    /// </summary>
    private static readonly Dictionary<HumanBodyBones, string> Bones = new()
    {
        [HumanBodyBones.Hips] = "Hips",
        [HumanBodyBones.Spine] = "Spine",
        [HumanBodyBones.LeftToes] = "ToeL",
        [HumanBodyBones.RightToes] = "ToeR",
    };

    /// <summary>
    /// Role (animator)
    ///   Hips
    ///     Spine
    ///     LegL / ToeL
    ///     LegR / ToeR
    ///   Body (skinned renderer, two materials)
    ///     Attach (counter)
    ///       Inner
    /// </summary>
    private static Animator Role()
    {
        var role = new SceneObject("Role");
        role.Transform.Position = new Vector3(0, 0, 5);
        var hips = role.AddChild("Hips");
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        hips.AddChild("Spine").Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        // LegL adds no offset of its own, so the left toes are 0.9 below the hips. The sideways
        // and forward 0.1 tell a height difference (0.9) from a straight-line distance (about
        // 0.911).
        hips.AddChild("LegL").AddChild("ToeL").Transform.LocalPosition = new Vector3(0.1f, -0.9f, 0.1f);
        // Slightly lower than the left toes, so a result of 0.95 shows that the right side was
        // measured.
        hips.AddChild("LegR").AddChild("ToeR").Transform.LocalPosition = new Vector3(-0.1f, -0.95f, 0.1f);
        var body = role.AddChild("Body");
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.Materials = new Material?[] { new Material("Skin"), new Material("Cloth") };
        body.AddChild("Attach").AddComponent<Counter>().SceneObject.AddChild("Inner");
        var animator = role.AddComponent<Animator>();
        animator.Avatar = Avatar.CreateHumanoid("role", Bones);
        return animator;
    }

    /// <summary>
    /// Lists all nodes below the root, excluding the root itself, as relative paths such as
    /// "Hips/Spine". A parent comes before its children and siblings keep their order, so comparing
    /// two lists also checks order and duplicates.
    /// </summary>
    private static List<string> Paths(Transform root)
    {
        var paths = new List<string>();
        void Walk(Transform t, string prefix)
        {
            foreach (var child in t)
            {
                var path = prefix + child.Name;
                paths.Add(path);
                Walk(child, path + "/");
            }
        }
        Walk(root, "");
        return paths;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_copy_holds_every_node_once_with_the_same_local_poses(bool includeMesh)
    {
        using var host = HeadlessHost.ForTests();
        var animator = Role();

        var copy = animator.CopySkeleton(includeMesh);

        var root = copy.Transform;
        Assert.Equal("Role", root.Name);
        Assert.Same(animator.Transform, root.Parent);
        // The copy is now a child of the source and is also called Role, so the source's own
        // listing contains it. Paths starting with "Role" are dropped to leave the original nodes.
        Assert.Equal(Paths(animator.Transform).Where(p => !p.StartsWith("Role", StringComparison.Ordinal)), Paths(root));
        foreach (var path in Paths(root))
        {
            Assert.Equal(animator.Transform.Find(path)!.LocalPosition, root.Find(path)!.LocalPosition);
        }
    }

    [Fact]
    public void The_copy_answers_humanoid_bones_with_its_own_nodes()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Role();

        var copy = animator.CopySkeleton(includeMesh: false);

        Assert.True(copy.IsHuman);
        // The avatar is shared, not copied. The hips still differ between the two animators, so
        // bones are looked up below the animator that is asked.
        Assert.Same(animator.Avatar, copy.Avatar);
        var hips = copy.GetBoneTransform(HumanBodyBones.Hips)!;
        Assert.True(hips.IsChildOf(copy.Transform));
        Assert.NotSame(animator.GetBoneTransform(HumanBodyBones.Hips), hips);
    }

    [Fact]
    public void Without_meshes_every_node_is_bare()
    {
        using var host = HeadlessHost.ForTests();
        var copy = Role().CopySkeleton(includeMesh: false);
        Assert.Empty(copy.SceneObject.GetComponentsInChildren<Renderer>());
        Assert.Empty(copy.SceneObject.GetComponentsInChildren<Counter>());
    }

    [Fact]
    public void With_meshes_renderer_nodes_keep_their_components_with_no_materials_and_dropped_copies_never_ran()
    {
        using var host = HeadlessHost.ForTests();
        var animator = Role();
        // Building the role has already created a Counter, so the count is cleared here. Done any
        // earlier, it would include the source's own component.
        Counter.Created = 0;

        var copy = animator.CopySkeleton(includeMesh: true);

        var body = copy.Transform.Find("Body")!;
        var renderer = body.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(0, renderer.MaterialCount);
        // Emptying the copy's material list must not reach the source, which keeps its two
        // materials.
        Assert.Equal(2, animator.Transform.Find("Body")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.MaterialCount);
        // Attach must appear once. A renderer node copied along with its children, and then given
        // those children again by the walk, would have two.
        Assert.Equal(1, body.ChildCount);
        Assert.Null(body.Find("Attach")!.SceneObject.GetComponent<Counter>()); // below the renderer node: bare
        Assert.Equal(0, Counter.Created);
        // Looks through inactive objects as well, so a working object of that name left behind by
        // the copy would be found even if switched off.
        Assert.DoesNotContain(SceneManager.FindObjectsOfType<Transform>(includeInactive: true), t => t.Name == "CopySkeleton");
    }

    [Fact]
    public void No_animator_is_an_error()
    {
        using var host = HeadlessHost.ForTests();
        var e = Assert.Throws<ArgumentNullException>(() => ((Animator?)null).CopySkeleton(true));
        // The whole message is compared. An ArgumentNullException that carries a parameter name
        // adds it to the message, so this one must be raised without a name.
        Assert.Equal("animator is null", e.Message);
    }

    /// <summary>
    /// Roles are passed as functions because scene objects must be created inside the host, which
    /// the test opens later. The last value is the text expected in the log, or null where no
    /// warning may appear. Without any toes the answer is the hips' height of 1, and without hips
    /// or animator it is -1.
    /// </summary>
    public static TheoryData<string, Func<Animator?>, float, string?> LegCases => new()
    {
        { "left toes preferred", () => Role(), 0.9f, null },
        { "right toes when the left are missing", () => Without(Role(), "Hips/LegL/ToeL"), 0.95f, null },
        { "hips height when no toes", () => Without(Without(Role(), "Hips/LegL/ToeL"), "Hips/LegR/ToeR"), 1f, "LeftToesTrans == null && RightToesTrans == null" },
        { "no hips", () => Without(Role(), "Hips"), -1f, "HipTrans == null" },
        { "no animator", () => null, -1f, "animator == null" },
    };

    [Theory]
    [MemberData(nameof(LegCases))]
    public void Leg_length_measures_hips_to_toes(string what, Func<Animator?> make, float expected, string? logged)
    {
        using var host = HeadlessHost.ForTests();
        var animator = make();
        // Starts after the role is built and cut, so the check for an empty log covers the
        // measuring alone.
        using var capture = Log.Capture();

        Assert.Equal(expected, GameUtils.GetLegLength(animator), 4);
        Assert.Equal(expected, AnimatorUtil.GetLegLength(animator), 4);

        if (logged is null)
        {
            Assert.Empty(capture.AtLeast(LogLevel.Warning));
        }
        else
        {
            // The case's description is shown when this fails, to tell which row went wrong.
            Assert.True(capture.Contains(logged), what);
        }
    }

    /// <summary>
    /// Removes the node at the path and everything below it, at once, so no host step is needed
    /// before measuring. The path must exist. The same animator is returned, which lets calls be
    /// nested to remove several nodes.
    /// </summary>
    private static Animator Without(Animator animator, string path)
    {
        EngineObject.DestroyImmediate(animator.Transform.Find(path)!.SceneObject);
        return animator;
    }
}
