namespace Engine;

/// <summary>The playable of one sound clip; the track's mixer plays it on the bound source.</summary>
public sealed class AudioClipBehaviour : PlayableBehaviour
{
    public AudioPlayableAsset? Asset;
}
