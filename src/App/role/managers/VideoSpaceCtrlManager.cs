namespace KYZ.Scripts.RoleManager;

/// <summary>Keeps each role's <see cref="VideoSpaceController"/> under the role key. Releasing every role leaves these alone.</summary>
public sealed class VideoSpaceCtrlManager : PerKeyCtrlManager<VideoSpaceCtrlManager, VideoSpaceController>, IControllerCtrl
{
}
