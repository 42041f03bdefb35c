namespace Platform;

/// <summary>Sign in with Apple where the platform has none (the desktop): every request answers an error at once.</summary>
public sealed class UnavailableAppleSignIn : IAppleSignIn
{
    public const string Reason = "Sign in with Apple is not available on this computer.";

    public void Login(Action<AppleSignInAnswer> onLogin) => onLogin(new AppleSignInAnswer(null, 0, Reason));

    public void Credential(string userId, Action<AppleSignInAnswer> onCredentialState) =>
        onCredentialState(new AppleSignInAnswer(userId, 0, Reason));
}
