namespace KYZ.Scripts.RoleManager;

/// <summary>Keeps each role's show effect (<see cref="ShowEffectController"/>) under the role key.</summary>
public sealed class ShowEffectCtrlManager : PerKeyCtrlManager<ShowEffectCtrlManager, ShowEffectController>
{
}
