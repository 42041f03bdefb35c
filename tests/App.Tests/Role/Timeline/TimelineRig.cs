using System.Numerics;
using Engine;

namespace App.Tests.Role.Timeline;

/// <summary>Small roles built in code for the timeline tests.</summary>
internal static class TimelineRig
{
    /// <summary>
    /// A humanoid with hips, spine, head and both hands (the left hand with its "PlamL"), a face renderer "Face" with the
    /// blend shapes smile and blink, and a body renderer "Body".
    /// </summary>
    public static Animator Humanoid(bool leftPalm = true)
    {
        var root = new SceneObject("Role");
        var hips = root.AddChild("J_Hips");
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        var spine = hips.AddChild("J_Spine");
        var head = spine.AddChild("J_Head");
        head.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var left = spine.AddChild("J_HandL");
        left.Transform.LocalPosition = new Vector3(-0.6f, 0.3f, 0);
        if (leftPalm)
        {
            left.AddChild("PlamL").Transform.LocalPosition = new Vector3(-0.05f, 0, 0);
        }
        var right = spine.AddChild("J_HandR");
        right.Transform.LocalPosition = new Vector3(0.6f, 0.3f, 0);
        right.AddChild("PlamR");
        Renderer(root, "Face", "smile", "blink");
        Renderer(root, "Body", "chest");
        var animator = root.AddComponent<Animator>();
        animator.Avatar = Avatar.CreateHumanoid("role", new Dictionary<HumanBodyBones, string>
        {
            [HumanBodyBones.Hips] = "J_Hips",
            [HumanBodyBones.Spine] = "J_Spine",
            [HumanBodyBones.Head] = "J_Head",
            [HumanBodyBones.LeftHand] = "J_HandL",
            [HumanBodyBones.RightHand] = "J_HandR",
        });
        return animator;
    }

    /// <summary>A rig without a humanoid map, named in the "Bip001" style.</summary>
    public static Animator Generic(params string[] names)
    {
        var root = new SceneObject("Bip");
        var parent = root;
        foreach (var name in names)
        {
            parent = parent.AddChild(name);
        }
        return root.AddComponent<Animator>();
    }

    public static SkinnedMeshRenderer Renderer(SceneObject parent, string name, params string[] shapes)
    {
        var o = parent.AddChild(name);
        var mesh = new Mesh(name) { Vertices = new Vector3[3] };
        foreach (var shape in shapes)
        {
            mesh.AddBlendShapeFrame(shape, 100f, new Vector3[3]);
        }
        var renderer = o.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        return renderer;
    }
}
