namespace Engine;

/// <summary>
/// Plays the sound of the heaviest clip at weight on the bound source, from the clip's local time, and follows its
/// weight with the volume; it restarts the sound when the time jumped (a loop, a seek) and stops it when no clip
/// plays or the graph stops.
/// </summary>
public sealed class AudioMixerBehaviour : PlayableBehaviour
{
    private AudioSource? source;
    private AudioClip? playing;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playerData is not AudioSource { IsAlive: true } bound)
        {
            return;
        }
        source = bound;
        AudioPlayableAsset? best = null;
        double time = 0;
        float weight = 0f;
        for (int i = 0; i < playable.InputCount; i++)
        {
            float w = playable.GetInputWeight(i);
            var input = playable.GetInput(i);
            if (w > weight && input is { IsPlaying: true } && input.GetBehaviour<AudioClipBehaviour>()?.Asset is { Clip: { IsAlive: true } } asset)
            {
                best = asset;
                time = input.Time;
                weight = w;
            }
        }
        if (best is null)
        {
            StopSound();
            return;
        }
        var clip = best.Clip!;
        bool past = !best.Loop && time >= clip.Length;
        if (past)
        {
            StopSound();
            return;
        }
        if (!ReferenceEquals(playing, clip) || info.Seeked || !bound.IsPlaying)
        {
            bound.Stop(); // a source already playing would start again from 0
            bound.Clip = clip;
            bound.Loop = best.Loop;
            bound.Time = (float)(best.Loop ? time % clip.Length : time);
            bound.Play();
            playing = clip;
        }
        bound.Volume = Math.Clamp(weight, 0f, 1f);
    }

    public override void OnGraphStop(Playable playable) => StopSound();

    private void StopSound()
    {
        if (playing is not null && source is { IsAlive: true } s)
        {
            s.Stop();
        }
        playing = null;
    }
}
