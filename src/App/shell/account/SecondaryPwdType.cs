namespace App.Shell.Account;

/// <summary>Whether the secondary password box sets a new password or asks for the one set.</summary>
public enum SecondaryPwdType
{
    Set = 0,
    Enter = 1,
}
