/*
 * Switches one scene object on and off in step with a clip. OnGraphStart records the object's own
 * active flag, play and pause then set it on and off, and OnGraphStop applies the PostPlayback
 * choice. The flag has to be recorded before the first play, or Revert would restore the state the
 * clip itself set. A missing or destroyed object makes the callbacks do nothing.
 */
namespace Engine;

/// <summary>Keeps an object active while its clip plays; when the graph stops, leaves it as <see cref="PostPlayback"/> says.</summary>
public sealed class ActivationControlPlayable : PlayableBehaviour
{
    public SceneObject? GameObject;
    public PostPlaybackState PostPlayback = PostPlaybackState.Revert;
    /// <summary>
    /// ActiveSelf as it was at graph start, read back only for Revert.
    /// </summary>
    private bool startState;

    public static Playable Create(PlayableGraph graph, SceneObject gameObject, PostPlaybackState postPlayback) =>
        graph.CreatePlayable(new ActivationControlPlayable { GameObject = gameObject, PostPlayback = postPlayback });

    public override void OnGraphStart(Playable playable)
    {
        if (GameObject is { IsAlive: true } o)
        {
            startState = o.ActiveSelf;
        }
    }

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        if (GameObject is { IsAlive: true } o)
        {
            o.SetActive(true);
        }
    }

    public override void OnBehaviourPause(Playable playable, FrameData info)
    {
        if (GameObject is { IsAlive: true } o)
        {
            o.SetActive(false);
        }
    }

    public override void OnGraphStop(Playable playable)
    {
        if (GameObject is not { IsAlive: true } o)
        {
            return;
        }
        switch (PostPlayback)
        {
            case PostPlaybackState.Active:
                o.SetActive(true);
                break;
            case PostPlaybackState.Inactive:
                o.SetActive(false);
                break;
            case PostPlaybackState.Revert:
                o.SetActive(startState);
                break;
        }
    }
}
