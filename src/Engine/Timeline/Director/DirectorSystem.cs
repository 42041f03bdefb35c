namespace Engine;

/// <summary>Advances every playing director once per frame, after the animators.</summary>
public sealed class DirectorSystem : EngineSystem
{
    private readonly List<PlayableDirector> walk = new();
    private ComponentSet<PlayableDirector>? directors;

    public override FramePhase Phase => FramePhase.Animation;

    public override string Reason => "after the animators, so timeline tracks lie above the animator's pose; before late steps read poses";

    protected internal override void OnAdded() => directors = Runtime.GetComponentSet<PlayableDirector>();

    protected internal override void RunFrame()
    {
        if (directors is null || directors.Count == 0)
        {
            return;
        }
        // A copy: clips may enable, disable or destroy directors while the frame's timelines run.
        walk.Clear();
        directors.CopyTo(walk);
        double delta = Time.DeltaTime;
        foreach (var director in walk)
        {
            if (director.IsActiveAndEnabled && director.State == PlayState.Playing && !director.IsControlled)
            {
                director.Tick(delta);
            }
        }
    }
}
