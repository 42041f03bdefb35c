namespace Engine;

/// <summary>
/// A clip of an audio track: a sound played on the track's audio source from the clip's local time. Timeline files
/// name the sound (<see cref="Sound"/>); whoever loads the sounds sets <see cref="Clip"/> (see
/// <see cref="AudioTrack.ResolveSounds"/>).
/// </summary>
public sealed class AudioPlayableAsset : PlayableAsset
{
    /// <summary>The sound's name in its bundle or folder.</summary>
    public string Sound { get; set; } = string.Empty;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public override double Duration => Clip is { IsAlive: true } clip ? clip.Length : base.Duration;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
        graph.CreatePlayable(new AudioClipBehaviour { Asset = this });
}
