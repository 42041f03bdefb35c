namespace KYZ.Scripts.RoleManager;

/// <summary>Keeps each role's model space (<see cref="ModelSpaceControllor"/>) under the role key.</summary>
public sealed class ModelSpaceCtrlManager : PerKeyCtrlManager<ModelSpaceCtrlManager, ModelSpaceControllor>
{
}
