namespace Platform;

/// <summary>
/// A share service that answers from a script, at once and on the caller's thread: per platform a profile text (the
/// authorization succeeds and the read gives it), "fail" (the authorization fails) or "cancle" (the user backs
/// out); a platform without an answer fails. Shares end in <see cref="ShareAnswer"/>. Tests can also raise any
/// result themselves. Used where no real service exists.
/// </summary>
public sealed class ScriptedShareSdk : IShareSdk
{
    public const string Fail = "fail";
    public const string Cancel = "cancle";

    private readonly Dictionary<int, string> answers = new();
    private readonly HashSet<int> authorized = new();

    /// <summary>What was asked, in order: "policy True", "authorize 14", "cancel 14", "userinfo 14", "share 10 /p.jpg 2".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>How shares end; null leaves them open until a test raises a result.</summary>
    public ShareResponseState? ShareAnswer { get; set; } = ShareResponseState.Success;

    /// <summary>Whether authorizations and reads answer by themselves; false leaves them to the test.</summary>
    public bool AnswersAtOnce { get; set; } = true;

    public event Action<ShareResponseState, int, string?>? AuthResult;
    public event Action<ShareResponseState, int, string?>? UserInfoResult;
    public event Action<ShareResponseState, int, string?>? ShareResult;

    public ScriptedShareSdk Answer(int platform, string answer)
    {
        answers[platform] = answer;
        return this;
    }

    public void SubmitPolicyGrantResult(bool granted) => Calls.Add("policy " + granted);

    public void Authorize(int platform)
    {
        Calls.Add("authorize " + platform);
        if (!AnswersAtOnce)
        {
            return;
        }
        string answer = answers.TryGetValue(platform, out var a) ? a : Fail;
        switch (answer)
        {
            case Fail:
                RaiseAuth(ShareResponseState.Fail, platform, """{"msg":"the account refused"}""");
                break;
            case Cancel:
                RaiseAuth(ShareResponseState.Cancel, platform, null);
                break;
            default:
                authorized.Add(platform);
                RaiseAuth(ShareResponseState.Success, platform, null);
                break;
        }
    }

    public void CancelAuthorize(int platform)
    {
        Calls.Add("cancel " + platform);
        authorized.Remove(platform);
    }

    public bool IsAuthorized(int platform) => authorized.Contains(platform);

    public void GetUserInfo(int platform)
    {
        Calls.Add("userinfo " + platform);
        if (AnswersAtOnce)
        {
            RaiseUserInfo(ShareResponseState.Success, platform, answers.GetValueOrDefault(platform));
        }
    }

    public void DisableSSO(bool disable) => Calls.Add("sso " + disable);

    public void ShareContent(int platform, ShareContent content)
    {
        Calls.Add($"share {platform} {content.ImagePath} {content.ContentType}");
        if (ShareAnswer is { } state)
        {
            RaiseShare(state, platform, state == ShareResponseState.Fail ? """{"msg":"the network refused"}""" : null);
        }
    }

    public void RaiseAuth(ShareResponseState state, int platform, string? data) => AuthResult?.Invoke(state, platform, data);

    public void RaiseUserInfo(ShareResponseState state, int platform, string? data) => UserInfoResult?.Invoke(state, platform, data);

    public void RaiseShare(ShareResponseState state, int platform, string? data) => ShareResult?.Invoke(state, platform, data);
}
