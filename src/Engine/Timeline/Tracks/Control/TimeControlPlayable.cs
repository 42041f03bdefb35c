/*
 * Forwards clip entry, each frame's local time and clip exit to one ITimeControl, as long as Live
 * holds.
 */
namespace Engine;

/// <summary>Gives a time-controlled component its clip's local time each frame the clip plays.</summary>
public sealed class TimeControlPlayable : PlayableBehaviour
{
    public ITimeControl? Target;

    public static Playable Create(PlayableGraph graph, ITimeControl target) =>
        graph.CreatePlayable(new TimeControlPlayable { Target = target });

    /// <summary>
    /// The interface itself has no notion of being destroyed, so only a target that is also an
    /// EngineObject is tested for IsAlive; another implementation counts as live while not null.
    /// </summary>
    private bool Live => Target is not null && (Target is not EngineObject o || o.IsAlive);

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        if (Live)
        {
            Target!.OnControlTimeStart();
        }
    }

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        if (Live)
        {
            Target!.SetTime(playable.Time);
        }
    }

    public override void OnBehaviourPause(Playable playable, FrameData info)
    {
        if (Live)
        {
            Target!.OnControlTimeStop();
        }
    }
}
