using App.Data.Net;

namespace KYZ.Scripts.Net;

/// <summary>The public main group: version checks, language pack, help, key values, services and agreements.</summary>
public class Main_Net : NetBase
{
    public static string key = "kyz/main";

    /// <summary>Data: a <c>VersionControllerInfo</c>.</summary>
    public static HTTPRequestItem VersionController(Action<object?>? callBack) =>
        RequestHttp_Get(QueryText.Build(key + "/checkVersion",
            ("platform", ConfigManager.Instance.Platform), ("versionNo", ConfigManager.Instance.BuildVersion)), callBack);

    public static HTTPRequestItem GetHotfixVersionHT(Action<object?>? callBack) =>
        RequestHttp_Get(QueryText.Build(key + "/getCheckVersionHot",
            ("platform", ConfigManager.Instance.Platform), ("versionNo", ConfigManager.Instance.BuildVersion)), callBack);

    /// <summary>Data: a <c>LanguagePackInfo</c>.</summary>
    public static HTTPRequestItem CheckDownloadLanguagePack(Action<object?>? callBack) =>
        RequestHttp_Get(key + "/getPackageInfo", callBack);

    /// <summary>Data: a list of <c>HomeHelperItem</c>.</summary>
    public static HTTPRequestItem GetHomeHelpItemList(Action<object?>? callBack) =>
        RequestHttp_Get(key + "/getHomeHelpItemList", callBack);

    /// <summary>Data: a <c>ValueByKey</c>.</summary>
    public static HTTPRequestItem GetKeyValue(string tKey, Action<object?>? callBack) =>
        RequestHttp_Get(QueryText.Build(key + "/getTValue", ("tKey", tKey)), callBack);

    /// <summary>Data: a list of <c>ServiceInfo</c>.</summary>
    public static HTTPRequestItem GetServiceInfo(Action<object?>? callBack) =>
        RequestHttp_Get(key + "/getServiceInfo", callBack);

    /// <summary>Data: a list of <c>AgreementInfoItem</c> (the privacy agreement).</summary>
    public static HTTPRequestItem GetUserAgreementInfoHT(Action<object?>? callBack) =>
        RequestHttp_Get(key + "/getPrivacyAgreementList", callBack);

    /// <summary>Data: a list of <c>AgreementInfoItem</c> (the terms of service).</summary>
    public static HTTPRequestItem GetServiceTermsHT(Action<object?>? callBack) =>
        RequestHttp_Get(key + "/getClauseList", callBack);
}
