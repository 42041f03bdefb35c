using App.Role.Hanging;

namespace KYZ.Scripts.RoleManager;

/// <summary>Keeps each role's hanging points (<see cref="HangingPointController"/>) under the role key.</summary>
public sealed class HangingPointCtrlManager : PerKeyCtrlManager<HangingPointCtrlManager, HangingPointController>
{
}
