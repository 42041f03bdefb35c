using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using Platform;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Singletons;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Shell.Startup;

/// <summary>
/// Acts on the version check's answer for the installed build: go on, stop for maintenance or a version error, or
/// offer an update (forced or optional). An optional update can be skipped for good for the current build. While a
/// box or the prompt is up the start-up sequence waits. Main thread only.
/// </summary>
public class VersionControllerMgr : SingletonComponent<VersionControllerMgr>
{
    public const string passVersionCheck = "passVersionCheck";

    public Action? checkCompletedAction;

    public VersionControllerInfo? versionControllerInfo;

    /// <summary>The "/checkVersion" reply's data; anything but a JSON object gives no record.</summary>
    public void SetData(object? data)
    {
        ServerDataTool.SerializeServerData<VersionControllerInfo>(data is System.Text.Json.Nodes.JsonObject ? data : null, out var info);
        versionControllerInfo = info;
    }

    public void OnVersionProcess(Action? callback)
    {
        checkCompletedAction = callback;
        if (versionControllerInfo is null)
        {
            Log.Error("versionControllerInfo is NULL");
            GoOn();
            return;
        }
        switch (versionControllerInfo.state)
        {
            case 0:
                QuitBox(LoginLanguageEnum.Maintenance);
                break;
            case 1:
                GoOn();
                break;
            case 3:
                OnVersionCallBack(UpdateEnum.ForceUpdate, versionControllerInfo.linkUrl, versionControllerInfo.tis);
                break;
            case 4:
                OnVersionCallBack(UpdateEnum.UnForceUpdate, versionControllerInfo.linkUrl, versionControllerInfo.tis);
                break;
            default:
                QuitBox(LoginLanguageEnum.VersionError);
                break;
        }
    }

    public void OnVersionCallBack(UpdateEnum updataEnum, string? url, string? tis)
    {
        if (updataEnum == UpdateEnum.ForceUpdate)
        {
            SetPassVersionCheck(0);
        }
        if (GetPassVersionCheckState())
        {
            GoOn();
            return;
        }
        PanelEXT.Open<AppUpdatePanel>(UILevel.Forward, new AppUpdatePanelData
        {
            UpdateEnum = updataEnum,
            version = ConfigManager.Instance.BuildVersion,
            content = tis,
            AfterCallback = GoOn,
            UpdateCallback = () =>
            {
                // The opener takes only http/https links and starts no shell.
                PlatformServices.Opener.OpenUrl(url);
                Application.Quit();
            },
        }, animation: true);
    }

    /// <summary>The skip flag's key for the installed build.</summary>
    public static string PassKey => passVersionCheck + ConfigManager.Instance.BuildVersion;

    public static void SetPassVersionCheck(int value) => PlayerPrefs.SetInt(PassKey, value);

    public static bool GetPassVersionCheckState() => PlayerPrefs.GetInt(PassKey, 0) == 1;

    private void GoOn() => checkCompletedAction?.Invoke();

    private static void QuitBox(Enum id) =>
        PanelEXT.ShowPopupMessage1(EnumService.GetDescription(id), static () => Application.Quit(), null, false, TranslationSource.Localization);
}
