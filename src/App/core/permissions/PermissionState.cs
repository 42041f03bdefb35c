namespace App.Core.Permissions;

/// <summary>The app's view of one runtime permission.</summary>
public enum PermissionState
{
    NotAllow = 0,
    Allow = 1,

    /// <summary>Not granted; the system would ask again. Treated as a refusal.</summary>
    WaitAsk = 2,

    /// <summary>The platform needs no runtime permission; counts as granted.</summary>
    UnnecessaryPlatform = 3,
}
