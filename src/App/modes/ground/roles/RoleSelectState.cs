namespace App.Modes.Ground.Roles;

/// <summary>The display state of a role cell with ownership and download states.</summary>
public enum RoleSelectState
{
    UnHave = 0,
    UnDownload = 1,
    Selected = 2,
    UnSelect = 3,
}
