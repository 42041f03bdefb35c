namespace Engine;

/// <summary>
/// A clip of an audio track: the name of the sound it plays. The engine has no sound output yet, so the track's
/// playables only carry the clip's time; the binding (an audio source) is kept for when sound arrives.
/// </summary>
public sealed class AudioPlayableAsset : PlayableAsset
{
    /// <summary>The sound's name in its bundle.</summary>
    public string Sound { get; set; } = string.Empty;

    public bool Loop { get; set; }

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => graph.CreatePlayable(null);
}
