namespace Platform;

/// <summary>
/// The share and external sign-in service, numbered as such services number them: platforms 10 Facebook,
/// 11 Twitter, 14 Google, 15 Instagram; content type 2 image. Calls return at once; results come later, on the main
/// thread, through the three events, each with the state, the platform and the service's data as a JSON text
/// (a profile for a read, or an object with "msg" and "stack" for a failure; null when there is none).
/// </summary>
public interface IShareSdk
{
    /// <summary>Tells the service whether the user accepted its privacy policy.</summary>
    void SubmitPolicyGrantResult(bool granted);

    void Authorize(int platform);

    void CancelAuthorize(int platform);

    bool IsAuthorized(int platform);

    /// <summary>Reads the authorized account's profile.</summary>
    void GetUserInfo(int platform);

    void DisableSSO(bool disable);

    void ShareContent(int platform, ShareContent content);

    event Action<ShareResponseState, int, string?>? AuthResult;

    event Action<ShareResponseState, int, string?>? UserInfoResult;

    event Action<ShareResponseState, int, string?>? ShareResult;
}
