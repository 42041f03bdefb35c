using Platform;
using App.Core.Singletons;

namespace App.Shell.Account;

/// <summary>Sign in with Apple as the pages use it (<see cref="PlatformServices.AppleSignIn"/>): stores the two receivers and forwards the requests.</summary>
public class AppleSignInManager : SingletonComponent<AppleSignInManager>
{
    public Action<AppleSignInAnswer>? onLogin;

    public Action<AppleSignInAnswer>? onCredentialState;

    public void SetEvent(Action<AppleSignInAnswer>? login, Action<AppleSignInAnswer>? credentialState)
    {
        onLogin = login;
        onCredentialState = credentialState;
    }

    public void Login() => PlatformServices.AppleSignIn.Login(answer => onLogin?.Invoke(answer));

    public void Credential(string userId) =>
        PlatformServices.AppleSignIn.Credential(userId, answer => onCredentialState?.Invoke(answer));
}
