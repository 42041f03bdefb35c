namespace Engine;

/// <summary>Sound clips played on the bound <see cref="AudioSource"/>: the heaviest clip playing is heard, at its weight as volume.</summary>
public sealed class AudioTrack : TrackAsset
{
    public override Type? BindingType => typeof(AudioSource);

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject owner, int inputCount) =>
        graph.CreatePlayable(new AudioMixerBehaviour(), inputCount);

    /// <summary>Gives every clip of the timeline's audio tracks the sound its name finds (clips whose name finds none keep theirs).</summary>
    public static void ResolveSounds(TimelineAsset timeline, Func<string, AudioClip?> find)
    {
        foreach (var track in timeline.Tracks.OfType<AudioTrack>())
        {
            foreach (var clip in track.Clips)
            {
                if (clip.Asset is AudioPlayableAsset audio && audio.Sound.Length > 0 && find(audio.Sound) is { } sound)
                {
                    audio.Clip = sound;
                }
            }
        }
    }
}
