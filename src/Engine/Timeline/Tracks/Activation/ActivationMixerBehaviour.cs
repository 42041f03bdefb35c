/*
 * Switches the bound scene object from the input weights the timeline sets before it evaluates the
 * mixer, and remembers that object between frames because the graph's stop call passes no binding.
 */
namespace Engine;

/// <summary>Active while any clip has weight; applies the track's post-playback state when the graph stops.</summary>
public sealed class ActivationMixerBehaviour : PlayableBehaviour
{
    public PostPlaybackState PostPlayback;
    private SceneObject? bound;
    private bool startState;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        var target = playerData as SceneObject;
        if (target is not { IsAlive: true })
        {
            return;
        }
        if (!ReferenceEquals(bound, target))
        {
            bound = target;
            // Read before the SetActive below, so Revert restores the state from before this mixer
            // first wrote to the object.
            startState = target.ActiveSelf;
        }
        bool any = false;
        for (int i = 0; i < playable.InputCount; i++)
        {
            any |= playable.GetInputWeight(i) > 0f;
        }
        target.SetActive(any);
    }

    public override void OnGraphStop(Playable playable)
    {
        if (bound is not { IsAlive: true } target)
        {
            return;
        }
        // LeaveAsIs matches no case, so the object is not touched and stays as it is when the
        // graph stops.
        switch (PostPlayback)
        {
            case PostPlaybackState.Active:
                target.SetActive(true);
                break;
            case PostPlaybackState.Inactive:
                target.SetActive(false);
                break;
            case PostPlaybackState.Revert:
                target.SetActive(startState);
                break;
        }
    }
}
