namespace Platform;

/// <summary>
/// The external sign-in service: asks the user to authorize the app with an account of a platform (numbered as the
/// share service numbers them: 10 Facebook, 14 Google) and answers, on the main thread, the account's profile as a
/// JSON text, or "fail", or "cancle" when the user backed out.
/// </summary>
public interface IExternalSignIn
{
    void Authorize(int platform, Action<string> finished);
}
