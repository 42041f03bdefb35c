namespace Engine;

/// <summary>Sound clips for the bound audio source (any component until the engine plays sound; nothing is heard yet).</summary>
public sealed class AudioTrack : TrackAsset
{
    public override Type? BindingType => typeof(Component);
}
