namespace KYZ.Scripts.RoleManager;

/// <summary>Keeps each role's blend-shape index (<see cref="BlendShapeController"/>) under the role key.</summary>
public sealed class BlendShapeCtrlManager : PerKeyCtrlManager<BlendShapeCtrlManager, BlendShapeController>
{
}
