/*
 * Puts a nested director under this playable's control from clip entry to clip exit. Play begins
 * the control, each prepared frame evaluates the director at the playable's time, and pause or
 * destruction ends it.
 */
namespace Engine;

/// <summary>Plays a nested director while its clip plays, at the clip's local time (wrapped by the nested director's own mode).</summary>
public sealed class DirectorControlPlayable : PlayableBehaviour
{
    public PlayableDirector? Director;

    public static Playable Create(PlayableGraph graph, PlayableDirector director) =>
        graph.CreatePlayable(new DirectorControlPlayable { Director = director });

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        if (Director is { IsAlive: true } d)
        {
            d.BeginControl(this);
        }
    }

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        if (Director is { IsAlive: true } d && d.IsControlled)
        {
            d.EvaluateControlled(playable.Time, info.DeltaTime);
        }
    }

    public override void OnBehaviourPause(Playable playable, FrameData info) => Release();

    /// <summary>
    /// Releasing here covers a playable destroyed without a pause before it; after a pause,
    /// EndControl is called a second time.
    /// </summary>
    public override void OnPlayableDestroy(Playable playable) => Release();

    private void Release()
    {
        if (Director is { IsAlive: true } d)
        {
            d.EndControl(this);
        }
    }
}
