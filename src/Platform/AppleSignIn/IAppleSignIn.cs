namespace Platform;

/// <summary>
/// Sign in with Apple. <see cref="Login"/> answers the signed-in user's id or an error; <see cref="Credential"/>
/// answers the state of a user's credential (1 authorized) or an error. Answers come on the main thread.
/// </summary>
public interface IAppleSignIn
{
    void Login(Action<AppleSignInAnswer> onLogin);

    void Credential(string userId, Action<AppleSignInAnswer> onCredentialState);
}

/// <summary>An answer of Sign in with Apple: the user id, the credential state (1 authorized), or the error.</summary>
public sealed record AppleSignInAnswer(string? UserId, int CredentialState, string? Error);
