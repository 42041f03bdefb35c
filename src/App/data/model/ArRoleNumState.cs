namespace App.Data.Model;

/// <summary>Whether an AR screen shows one role or several.</summary>
public enum ArRoleNumState
{
    Single = 0,
    Multiple = 1,
}
