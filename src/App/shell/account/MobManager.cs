using Engine;
using Platform;

/// <summary>
/// The share and external sign-in service as the pages use it. Authorization goes through the platform's external
/// sign-in (<see cref="PlatformServices.ExternalSignIn"/>); the busy spinner shows until its answer comes, and the
/// page's finish action receives the profile JSON text, "fail" or "cancle", once.
/// </summary>
public class MobManager : SingletonComponent<MobManager>
{
    public const int Facebook = 10;
    public const int Twitter = 11;
    public const int GooglePlus = 14;
    public const int Instagram = 15;

    public Action<string>? getuserinfoFinish;
    public Action? authfail;

    /// <summary>Opens the spinner and asks the platform to authorize; the answer goes to <paramref name="finishAction"/>.</summary>
    public void OnAuth(int platformType, Action<string>? finishAction, Action? authFailAction = null)
    {
        PanelEXT.OpenLoadingCycle();
        getuserinfoFinish = finishAction;
        authfail = authFailAction;
        PlatformServices.ExternalSignIn.Authorize(platformType, OnUserInfo);
    }

    private void OnUserInfo(string answer)
    {
        var finish = getuserinfoFinish;
        getuserinfoFinish = null;
        if (answer is ScriptedExternalSignIn.Fail or ScriptedExternalSignIn.Cancel)
        {
            var fail = authfail;
            authfail = null;
            fail?.Invoke();
        }
        finish?.Invoke(answer);
    }
}
