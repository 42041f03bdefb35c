namespace KYZ.Scripts.RoleManager;

/// <summary>The answer of every create operation of the role managers.</summary>
public enum ControllerInitResult
{
    /// <summary>Created and bound to its role.</summary>
    Ready = 0,

    /// <summary>The key is already registered; nothing was made.</summary>
    ExistKey = 1,

    /// <summary>No role with that key exists; what was made is released again.</summary>
    NoMatchRole = 2,
}
