namespace Engine;

/// <summary>
/// The script of a <see cref="Playable"/>: what it does when its graph starts and stops, when it starts and stops
/// playing, and on each frame it is evaluated. A behaviour made from a template is a shallow copy of it
/// (<see cref="ScriptPlayable.Create{T}(PlayableGraph, T, int)"/>): fields holding lists or arrays share them.
/// </summary>
public abstract class PlayableBehaviour
{
    /// <summary>Once, when the graph holding the playable starts playing.</summary>
    public virtual void OnGraphStart(Playable playable) { }

    /// <summary>Once, when the graph stops (before it is destroyed).</summary>
    public virtual void OnGraphStop(Playable playable) { }

    /// <summary>When the playable is made, before any input is connected to it.</summary>
    public virtual void OnPlayableCreate(Playable playable) { }

    /// <summary>When the playable or its graph is destroyed.</summary>
    public virtual void OnPlayableDestroy(Playable playable) { }

    /// <summary>The playable became active: its clip's time was entered, or the graph resumed.</summary>
    public virtual void OnBehaviourPlay(Playable playable, FrameData info) { }

    /// <summary>The playable stopped being active: its clip's time was left, the graph paused or stopped.</summary>
    public virtual void OnBehaviourPause(Playable playable, FrameData info) { }

    /// <summary>Each evaluated frame, before any output is written (inputs after their owner).</summary>
    public virtual void PrepareFrame(Playable playable, FrameData info) { }

    /// <summary>Each evaluated frame, with the object the track is bound to (inputs before their owner).</summary>
    public virtual void ProcessFrame(Playable playable, FrameData info, object? playerData) { }

    internal PlayableBehaviour CopyOf() => (PlayableBehaviour)MemberwiseClone();
}
