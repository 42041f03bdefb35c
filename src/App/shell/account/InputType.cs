namespace App.Shell.Account;

/// <summary>The fields of the registration page.</summary>
public enum InputType
{
    Account = 0,
    Password = 1,
    ConfirmPwd = 2,
}
