/*
 * Drives pose copying centrally for the current world: Ensure finds or adds the system, being
 * added fetches the world's set of controllers, and the frame step calls CopyPass on those active
 * and enabled.
 */
using Engine;

namespace KYZ.Scripts.RoleManager;

/// <summary>Runs the copy pass of every live <see cref="MulriplePoseController"/> once a frame.</summary>
public sealed class MulriplePoseCopySystem : EngineSystem
{
    private readonly List<MulriplePoseController> walk = new();
    private ComponentSet<MulriplePoseController>? controllers;

    public override FramePhase Phase => FramePhase.AfterLateUpdate;

    public override string Reason => "after the animators and late steps have posed the copies, before skinning and drawing read the shown models";

    /// <summary>The current world's system, added when the first multi-animator role needs it.</summary>
    public static MulriplePoseCopySystem Ensure()
    {
        var runtime = EngineRuntime.Current;
        // Init calls this for each role, so looking first keeps later roles from adding a second
        // system that would repeat the pass.
        return runtime.GetSystem<MulriplePoseCopySystem>() ?? runtime.AddSystem(new MulriplePoseCopySystem());
    }

    protected override void OnAdded() => controllers = Runtime.GetComponentSet<MulriplePoseController>();

    protected override void RunFrame()
    {
        if (controllers is not { Count: > 0 })
        {
            return;
        }
        walk.Clear();
        // The loop walks this snapshot, so controllers joining or leaving the set during a pass
        // cannot disturb the enumeration.
        controllers.CopyTo(walk);
        foreach (var controller in walk)
        {
            if (controller.IsActiveAndEnabled)
            {
                controller.CopyPass();
            }
        }
    }
}
