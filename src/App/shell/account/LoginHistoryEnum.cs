namespace App.Shell.Account;

/// <summary>The kind of a saved sign-in.</summary>
public enum LoginHistoryEnum
{
    Password = 0,
    ThirdParty = 1,
}
