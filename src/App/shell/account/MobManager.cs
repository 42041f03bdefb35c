using System.Text.Json.Nodes;
using Engine;
using KYZ.Language;
using Platform;
using App.Core.Singletons;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>
/// The share and external sign-in service as the pages use it (<see cref="PlatformServices.ShareSdk"/>).
/// An authorization opens the busy spinner; a successful one reads the account's profile, which goes to the page's
/// finish action as JSON text ("fail" or "cancle" when the read fails or is abandoned), once: a late second answer
/// is dropped. A failed or cancelled authorization closes the spinner and runs the page's fail action once. A share
/// ends with the spinner closed and one toast.
/// </summary>
public class MobManager : SingletonComponent<MobManager>
{
    public const int Facebook = 10;
    public const int Twitter = 11;
    public const int GooglePlus = 14;
    public const int Instagram = 15;

    /// <summary>Content type of a picture share.</summary>
    public const int Image = 2;

    /// <summary>Kept for callers; nothing runs it.</summary>
    public Action<string>? authFinish;

    /// <summary>Receives the profile JSON text, or "fail" / "cancle"; cleared after its one call.</summary>
    public Action<string>? getuserinfoFinish;

    public Action? authfail;

    /// <summary>Told how each share ended, when set.</summary>
    public Action<ShareResponseState>? shareCallBack;

    /// <summary>Told the state name and data of each failed or cancelled authorization, when set.</summary>
    public Action<string, string>? failCallBack;

    public string authorize_Id = string.Empty;

    private IShareSdk? sdk;

    private IShareSdk Sdk => sdk ??= Attach();

    protected override void OnCreate()
    {
        base.OnCreate();
        _ = Sdk;
    }

    protected override void OnFirstFrame() => Sdk.SubmitPolicyGrantResult(true);

    protected override void OnDestroy()
    {
        if (sdk is not null)
        {
            sdk.AuthResult -= AuthResultHandle;
            sdk.UserInfoResult -= GetUserInfoResultHandle;
            sdk.ShareResult -= ShareResultHandle;
            sdk = null;
        }
        base.OnDestroy();
    }

    public void Policy(bool granted) => Sdk.SubmitPolicyGrantResult(granted);

    /// <summary>Opens the spinner and asks the platform to authorize again (an existing authorization is cancelled first).</summary>
    public void OnAuth(int platformType, Action<string>? finishAction, Action? authFailAction = null)
    {
        PanelEXT.OpenLoadingCycle();
        getuserinfoFinish = finishAction;
        authfail = authFailAction;
        if (Sdk.IsAuthorized(platformType))
        {
            Sdk.CancelAuthorize(platformType);
        }
        Sdk.Authorize(platformType);
    }

    public void CancelAuthorize(int platformType) => Sdk.CancelAuthorize(platformType);

    public bool IsOnAuth(int platformType) => Sdk.IsAuthorized(platformType);

    public void GetGetUserInfo(int platformType) => Sdk.GetUserInfo(platformType);

    public void DisableSSO(bool flag) => Sdk.DisableSSO(flag);

    /// <summary>Shares the picture at <paramref name="path"/> to Instagram, Twitter or Facebook; other platforms share nothing. The spinner opens in any case.</summary>
    public void OnShare(int platformType, string path, int contentType)
    {
        if (platformType is Instagram or Twitter or Facebook)
        {
            Sdk.ShareContent(platformType, new ShareContent(contentType == Image ? path : null, contentType, UseClient: true));
        }
        PanelEXT.OpenLoadingCycle();
    }

    private IShareSdk Attach()
    {
        var service = PlatformServices.ShareSdk;
        service.AuthResult += AuthResultHandle;
        service.UserInfoResult += GetUserInfoResultHandle;
        service.ShareResult += ShareResultHandle;
        return service;
    }

    private void AuthResultHandle(ShareResponseState state, int platform, string? data)
    {
        Log.Info($"AuthResultHandle state :{state}  data ==null {data is null}", this);
        if (state == ShareResponseState.Success)
        {
            Sdk.GetUserInfo(platform);
            return;
        }
        if (state == ShareResponseState.Fail)
        {
            Log.Error("授权失败! error msg = " + Field(data, "msg"), this);
        }
        PanelEXT.CloseLoadingCycle();
        var fail = authfail;
        authfail = null;
        fail?.Invoke();
        failCallBack?.Invoke(state.ToString(), data ?? "null");
    }

    private void GetUserInfoResultHandle(ShareResponseState state, int platform, string? data)
    {
        Log.Info($"GetUserInfoResultHandle  state:{state}", this);
        var finish = getuserinfoFinish;
        getuserinfoFinish = null;
        if (finish is null)
        {
            Log.Warning("A profile arrived after its answer was given; it is dropped.", this);
            return;
        }
        switch (state)
        {
            case ShareResponseState.Fail:
                finish("fail");
                Log.Error("fail,throwable stack = " + Field(data, "stack") + ";error msg=" + Field(data, "msg"), this);
                break;
            case ShareResponseState.Success:
                finish(data ?? "{}");
                Log.Info("get user info result", this);
                break;
            default:
                finish("cancle");
                Log.Info("cancel", this);
                break;
        }
    }

    private void ShareResultHandle(ShareResponseState state, int platform, string? data)
    {
        Log.Info($"ShareResultHandle state :{state}", this);
        PanelEXT.CloseLoadingCycle();
        switch (state)
        {
            case ShareResponseState.Cancel:
                Log.Warning("取消分享", this);
                PanelEXT.ShowFloating(EnumService.GetDescription(ArLanguageEnum.ShareCancel), 2f);
                break;
            case ShareResponseState.Fail:
                Log.Error("分享失败 :fail! throwable stack = " + Field(data, "stack") + "; error msg = " + Field(data, "msg"), this);
                PanelEXT.ShowFloating(EnumService.GetDescription(ArLanguageEnum.ShareFail), 2f);
                break;
            case ShareResponseState.Success:
                Log.Info("分享成功", this);
                PanelEXT.ShowFloating(EnumService.GetDescription(ArLanguageEnum.ShareSuccess), 2f);
                break;
        }
        shareCallBack?.Invoke(state);
    }

    /// <summary>A text field of the service's data, "" when the data are missing or no JSON object.</summary>
    private static string Field(string? data, string name)
    {
        try
        {
            return data is not null && JsonNode.Parse(data) is JsonObject o && o[name] is JsonValue v ? v.ToString() : string.Empty;
        }
        catch (System.Text.Json.JsonException)
        {
            return string.Empty;
        }
    }
}
