using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using App.Core.Utils;
using App.Data.Model;
using App.Shell.Account;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Shell.Startup;

/// <summary>
/// The start-up sequence: the language pack is checked (and fetched when the server has a newer one), then the app
/// version. At its end the saved sign-in decides: the sign-in page, or an automatic sign-in followed by the main
/// loading screen and the bottom bar.
/// </summary>
public class VerifyResourcesLoadingHelper : LoadingHelperBase
{
    private static readonly Action<AutoLoginState> AutoLoginCallback = OnAutoLogin;

    public VerifyResourcesLoadingHelper()
    {
        SetDataBase(
            new LoadingItem(Main_Net.CheckDownloadLanguagePack(RequestLanguagePackCallBack),
                Task(AfterRequestLanguagePackProgress), EnumService.GetDescription(LoginLanguageEnum.VerifyingLanguagePackRs)),
            new LoadingItem(Main_Net.VersionController(RequestVersionControllerCallBack),
                Task(AfterRequestVersionControllerProgress), EnumService.GetDescription(LoginLanguageEnum.CheckingVersion)));
    }

    public static void RequestLanguagePackCallBack(object? data) => LanguagePackDownloadMgr.Instance.SetData(data);

    public static void AfterRequestLanguagePackProgress(ProgressItem progressItem) =>
        LanguagePackDownloadMgr.Instance.CheckIsDownloadAndUnZip(progressItem.CompleteTask);

    public static void RequestVersionControllerCallBack(object? data) => VersionControllerMgr.Instance.SetData(data);

    public static void AfterRequestVersionControllerProgress(ProgressItem progressItem) =>
        VersionControllerMgr.Instance.OnVersionProcess(progressItem.CompleteTask);

    public override void LoadingFinishFunction()
    {
        var accounts = AccountLoginManager.Instance;
        if (!accounts.CheckLoginHistory())
        {
            PanelEXT.Open<AccountPanel>(UILevel.Common, null, null, animation: false);
            return;
        }
        accounts.AutoLogin(AutoLoginCallback);
    }

    private static void OnAutoLogin(AutoLoginState state)
    {
        switch (state)
        {
            case AutoLoginState.LoginSuccess:
                // The start-up screen may still be playing its close; the main one opens once it has gone, else
                // opening would find the closing screen and stop there.
                if (PanelEXT.GetPanel<LoadingPanel>() is { } closing)
                {
                    PanelEXT.ClosePanel(closing, OpenMainLoading);
                }
                else
                {
                    OpenMainLoading();
                }
                break;
            case AutoLoginState.DisableAutoLogin:
            case AutoLoginState.LoginFail:
                PanelEXT.ShowPopupMessage1(EnumService.GetDescription(LoginLanguageEnum.LoginFailure),
                    DataManager.LogOutUserAndGotoLoginPanel, null, false, TranslationSource.Localization);
                break;
        }
    }

    private static void OpenMainLoading() =>
        PanelEXT.Open<LoadingPanel>(UILevel.Common, new LoadingPanelData { loadingHelper = new MainLoadingHelper() }, null, animation: false);

    private static ProgressItem Task(Action<ProgressItem> task)
    {
        var item = new ProgressItem();
        item.AddTask(task);
        return item;
    }
}
