namespace App.Shell.Account;

/// <summary>What an automatic sign-in reports to its caller.</summary>
public enum AutoLoginState
{
    DisableAutoLogin = 0,
    DoingAutoLogin = 1,
    LoginSuccess = 2,
    LoginFail = 3,
}
