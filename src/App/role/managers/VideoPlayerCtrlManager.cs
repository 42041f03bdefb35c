namespace KYZ.Scripts.RoleManager;

/// <summary>Keeps each role's <see cref="VideoPlayerController"/> under the role key. Releasing every role leaves these alone.</summary>
public sealed class VideoPlayerCtrlManager : PerKeyCtrlManager<VideoPlayerCtrlManager, VideoPlayerController>, IControllerCtrl
{
}
