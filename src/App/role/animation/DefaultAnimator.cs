using Engine;
using ZK.HangingPointSystem;

namespace App.Role.Animation;

/// <summary>
/// The shared role animator, built in code: the base controller with the layers <see cref="AnimatorStateLayer"/>
/// names, two states per layer ("Action" 2L+1 and 2L+2 on layer L, full paths such as "BaseLayer.Action1"), each
/// playing a placeholder clip ("OverStand" and the same number) that writes nothing until an override controller's
/// slot of that name holds a clip. The hand layers reach only their own finger bones, the face layer no body bone
/// (its clips drive blend shapes); every layer starts at weight 1, which changes nothing while its slots are empty.
/// <para>The resource at <see cref="ResourcePath"/> is an object whose animator plays an override controller over
/// that base; each user makes its own override controller over <see cref="BaseController"/>, so roles never share
/// slots. One base controller and template per world.</para>
/// </summary>
public static class DefaultAnimator
{
    public const string ResourcePath = "Animator/DefaultAnimator/DefaultAnimator";
    public const string StatePrefix = "Action";
    public const string PlaceholderPrefix = "OverStand";

    /// <summary>The base controller of the current world.</summary>
    public static AnimatorController BaseController => Shared.Base;

    /// <summary>The resource object of the current world: an animator playing an override controller over the base.</summary>
    public static Template Template => Shared.Template;

    /// <summary>The numbers n of a layer's two states and slots: 2L+1 and 2L+2.</summary>
    public static (int First, int Second) StateNumbers(AnimatorStateLayer layer) => (2 * (int)layer + 1, 2 * (int)layer + 2);

    public static string StateName(int n) => StatePrefix + n;

    public static string PlaceholderName(int n) => PlaceholderPrefix + n;

    /// <summary>"Layer.ActionN", the full path whose hash names the state.</summary>
    public static string FullPath(AnimatorStateLayer layer, int n) => layer + "." + StateName(n);

    /// <summary>A new base controller with the four layers, their masks and their placeholder states.</summary>
    public static AnimatorController Build()
    {
        var controller = new AnimatorController("DefaultAnimator");
        foreach (var layer in Enum.GetValues<AnimatorStateLayer>())
        {
            var added = controller.AddLayer(new AnimatorControllerLayer(layer.ToString(), 1f, MaskOf(layer)));
            var (first, second) = StateNumbers(layer);
            foreach (int n in new[] { first, second })
            {
                added.AddState(StateName(n), AnimationClip.Placeholder(PlaceholderName(n)));
            }
        }
        return controller;
    }

    private static AvatarMask? MaskOf(AnimatorStateLayer layer) => layer switch
    {
        AnimatorStateLayer.HandR => new AvatarMask("HandR").SetHumanBones(BoneList.RightFingerBones.Select(b => (HumanBodyBones)b)),
        AnimatorStateLayer.HandL => new AvatarMask("HandL").SetHumanBones(BoneList.LeftFingerBones.Select(b => (HumanBodyBones)b)),
        // Humanoid curves reach only the face's own bones; curves by path (blend shapes) pass.
        AnimatorStateLayer.Face => new AvatarMask("Face").SetHumanBones(new[] { HumanBodyBones.LeftEye, HumanBodyBones.RightEye, HumanBodyBones.Jaw }),
        _ => null,
    };

    private static SharedAnimator Shared
    {
        get
        {
            var runtime = EngineRuntime.Current;
            return runtime.GetSystem<SharedAnimator>() ?? runtime.AddSystem(new SharedAnimator());
        }
    }

    private sealed class SharedAnimator : EngineSystem
    {
        private AnimatorController? baseController;
        private Template? template;

        public override FramePhase Phase => FramePhase.None;

        public override string Reason => "The shared role animator is built once per world, when a role first asks for it.";

        public AnimatorController Base => baseController is { IsAlive: true } ? baseController : baseController = Build();

        public Template Template => template is { Root.IsAlive: true } ? template : template = Template.Create("DefaultAnimator", root =>
        {
            root.AddComponent<Animator>().RuntimeAnimatorController = new AnimatorOverrideController(Base, "DefaultAnimator");
        });
    }
}
