namespace Engine;

/// <summary>Advances and applies every live animator once per frame.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> walk = new();
    private ComponentSet<Animator>? animators;

    public override FramePhase Phase => FramePhase.Animation;

    public override string Reason => "after routines and delayed calls may have started clips, before late steps copy this frame's pose";

    protected internal override void OnAdded() => animators = Runtime.GetComponentSet<Animator>();

    protected internal override void RunFrame()
    {
        if (animators is null || animators.Count == 0)
        {
            return;
        }
        // A copy: an event receiver may disable or destroy animators while the frame's animators run.
        walk.Clear();
        animators.CopyTo(walk);
        float delta = Time.DeltaTime;
        foreach (var animator in walk)
        {
            if (animator.IsActiveAndEnabled)
            {
                animator.Evaluate(delta);
            }
        }
    }
}
