namespace KYZ.Scripts.RoleManager;

/// <summary>Keeps each role's effects (<see cref="EffectController"/>) under the role key.</summary>
public sealed class EffectCtrlManager : PerKeyCtrlManager<EffectCtrlManager, EffectController>
{
}
