namespace KYZ.Scripts.RoleManager;

/// <summary>Keeps each role's <see cref="TimelineController"/> under the role key; the role's performance player makes it.</summary>
public sealed class TimelineCtrlManager : PerKeyCtrlManager<TimelineCtrlManager, TimelineController>
{
}
