namespace Engine;

/// <summary>Control clips: objects switched on, nested timelines and time-controlled components played by the clips' times.</summary>
public sealed class ControlTrack : TrackAsset
{
    public override Type? BindingType => null;
}
