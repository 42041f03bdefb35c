namespace KYZ.Scripts.RoleManager;

/// <summary>The kind of model a role shows; it decides the pose controller and the performance player.</summary>
public enum RoleModelType
{
    Humanoid = 0,
    Generic = 1,
    Mulriple = 2,
    None = 3,
}
