/*
 * Copies the bones from the runtime's component sets into reused lists each frame and steps the
 * active ones, dynamic bones first, then soft bones with the frame's colliders. OnAdded fetches
 * the sets; until then they are null and RunFrame steps nothing. Only the last fixed time carries
 * meaning from one frame to the next.
 */
namespace Engine;

/// <summary>
/// Steps every live <see cref="DynamicBone"/> and <see cref="SoftBone"/> once a frame on the frame's final animated
/// pose. Added to its runtime when the first bone-physics component is enabled.
/// </summary>
public sealed class BonePhysicsSystem : EngineSystem
{
    private readonly List<DynamicBone> dynamicWalk = new();
    private readonly List<SoftBone> softWalk = new();
    private readonly List<SoftBoneCollider> softColliders = new();
    private ComponentSet<DynamicBone>? dynamicBones;
    private ComponentSet<SoftBone>? softBones;
    private ComponentSet<SoftBoneCollider>? softBoneColliders;
    /// <summary>
    /// NaN until the first frame has run, so that frame gets a fixed delta of 0 and not all the
    /// time gone by before it.
    /// </summary>
    private double lastFixedTime = double.NaN;

    public override FramePhase Phase => FramePhase.AfterLateUpdate;

    public override string Reason => "after the late steps and UI layout have posed the frame, before constraints, pose copies and skinning read the bones";

    protected internal override void OnAdded()
    {
        dynamicBones = Runtime.GetComponentSet<DynamicBone>();
        softBones = Runtime.GetComponentSet<SoftBone>();
        softBoneColliders = Runtime.GetComponentSet<SoftBoneCollider>();
    }

    protected internal override void RunFrame()
    {
        var time = Runtime.Time;
        double fixedNow = time.FixedTimeExact;
        // Fixed time gained since the last frame: 0.04 after two steps of 0.02, 0 when none ran.
        float fixedDelta = double.IsNaN(lastFixedTime) ? 0f : (float)(fixedNow - lastFixedTime);
        // Stored even without dynamic bones, so one added later does not get the whole gap as its
        // first delta.
        lastFixedTime = fixedNow;
        if (dynamicBones is { Count: > 0 })
        {
            // A copy: a step may not change the set, but a failing one must not leave the walk half-done for the next.
            dynamicWalk.Clear();
            dynamicBones.CopyTo(dynamicWalk);
            var camera = Camera.Main is { IsAlive: true } main ? main.Transform : null;
            foreach (var bone in dynamicWalk)
            {
                // Asked just before each step, because an earlier bone's step may have switched
                // this one off since the copy.
                if (bone.IsActiveAndEnabled)
                {
                    float delta = bone.UpdateMode switch
                    {
                        DynamicBoneUpdateMode.AnimatePhysics => fixedDelta,
                        DynamicBoneUpdateMode.UnscaledTime => time.UnscaledDeltaTime,
                        _ => time.DeltaTime,
                    };
                    bone.Step(delta, camera);
                }
            }
        }
        if (softBones is { Count: > 0 })
        {
            softWalk.Clear();
            softBones.CopyTo(softWalk);
            // Gathered once and shared by all soft bones of this frame.
            softColliders.Clear();
            softBoneColliders?.CopyTo(softColliders);
            foreach (var bone in softWalk)
            {
                if (bone.IsActiveAndEnabled)
                {
                    bone.Step(time.DeltaTime, softColliders);
                }
            }
        }
    }

    protected internal override void OnAbandoned()
    {
        // Drops the references, so these lists do not keep components in memory.
        dynamicWalk.Clear();
        softWalk.Clear();
        softColliders.Clear();
    }
}
