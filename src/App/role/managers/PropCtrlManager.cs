namespace KYZ.Scripts.RoleManager;

/// <summary>Keeps each role's props (<see cref="PropController"/>) under the role key.</summary>
public sealed class PropCtrlManager : PerKeyCtrlManager<PropCtrlManager, PropController>
{
}
