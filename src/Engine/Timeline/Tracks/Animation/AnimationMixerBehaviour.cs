/*
 * Gathers the playing inputs that have both weight and a clip, each with its local time, and
 * passes them to the animator in one call per evaluated frame.
 */
namespace Engine;

/// <summary>Hands the weighted clips of the frame to the bound animator, which lays them over its pose.</summary>
public sealed class AnimationMixerBehaviour : PlayableBehaviour
{
    private readonly List<(AnimationClip Clip, float Time, float Weight)> frame = new();

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playerData is not Animator { IsActiveAndEnabled: true } animator)
        {
            return;
        }
        frame.Clear();
        for (int i = 0; i < playable.InputCount; i++)
        {
            var input = playable.GetInput(i);
            float weight = playable.GetInputWeight(i);
            if (input is { IsPlaying: true } && weight > 0f && input.GetBehaviour<AnimationClipBehaviour>()?.Clip is { } clip)
            {
                frame.Add((clip, (float)input.Time, weight));
            }
        }
        // Also reached with an empty list, as in a gap between clips, so the animator hears that
        // no clip applies this frame.
        animator.ApplyTimelineClips(frame);
    }
}
