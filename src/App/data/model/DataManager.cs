using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using KYZ.Data;
using App.Data.Net;
using App.Shell.Account;
using App.Shell.Panels;
using App.Shell.Startup;

namespace App.Data.Model;

/// <summary>
/// The hub of the signed-in session: the sign-in token, the two settings records kept on disk, and the operations
/// that end a session. Lives for the whole run; main thread only.
/// </summary>
/// <remarks>
/// Unlike the first design, signing out (<see cref="ClearAllData"/>) also empties the token and the request header,
/// so a stale token is never sent with the next sign-in.
/// </remarks>
public static partial class DataManager
{
    /// <summary>The sign-in token; empty while signed out.</summary>
    public static string Token = string.Empty;

    public static ApplictionSettingInfo? applictionSettingInfo;

    public static UserSettingInfo? userSettingInfo;

    static DataManager() => PlugIntoPathManager();

    /// <summary>The device settings; a default record is made on first read. Setting null puts a default one in.</summary>
    public static ApplictionSettingInfo ApplictionSettingInfo
    {
        get => applictionSettingInfo ??= new ApplictionSettingInfo();
        set => applictionSettingInfo = value ?? new ApplictionSettingInfo();
    }

    /// <summary>The user settings; a default record is made on first read. Setting null puts a default one in.</summary>
    public static UserSettingInfo UserSettingInfo
    {
        get => userSettingInfo ??= new UserSettingInfo();
        set => userSettingInfo = value ?? new UserSettingInfo();
    }

    /// <summary>The signed-in player's user id in decimal (from the main view data); empty while no player record is loaded.</summary>
    public static string Uid =>
        PanelDataManager.MainViewData.playerInfo is { } player ? player.userId.ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>The player's avatar image address; empty while no player record is loaded.</summary>
    public static string HeadImageUrl => PanelDataManager.MainViewData.playerInfo?.faceImg ?? string.Empty;

    /// <summary>
    /// Takes a successful sign-in's payload: its "access_token" text becomes <see cref="Token"/> and the
    /// "Authorization" value of every later request, and the heartbeat starts. A payload without a token (not an
    /// object, no member, an empty value, a text that is not valid Unicode) starts no session: it is logged and
    /// nothing changes.
    /// </summary>
    public static void SetData(object? data)
    {
        string token;
        try
        {
            token = data is JsonObject json ? TokenText(json["access_token"]) : string.Empty;
        }
        catch (InvalidOperationException)
        {
            // Invalid UTF-8 or a lone surrogate in the reply: as malformed as a missing token.
            token = string.Empty;
        }
        if (token.Length == 0)
        {
            Log.Warning("The sign-in reply carries no access token; no session was started.");
            return;
        }
        Token = token;
        HTTPRequestItem.HeaderValue = Token;
        HeartbeatDetectionManager.Instance.StartInvokeCheckHeart();
    }

    /// <summary>
    /// Ends the local session: stops the heartbeat, blanks the saved account, password and external sign-in values
    /// (the remembered account list stays), parks the role-collection cells and clears the main and resource-library
    /// view data, then forgets the token.
    /// </summary>
    public static void ClearAllData()
    {
        if (HeartbeatDetectionManager.IsInstance)
        {
            HeartbeatDetectionManager.Instance.StopForSignOut();
        }
        var config = ConfigManager.Instance;
        var saved = AccountLoginManager.Instance;
        foreach (var key in new[]
        {
            config.Account, config.AccountPwd, config.FacebookAKeyLogin, config.GoogleAKeyLogin, config.AppleAKeyLogin,
            config.ThirdPartyRegisterMode, config.ThirdPartyUnionId,
        })
        {
            saved.SetLoginMsg(key, string.Empty);
        }
        var mainViewData = PanelDataManager.MainViewData;
        mainViewData.PutBackResourceItem(ComponentType.RoleCollectItem);
        mainViewData.Clear();
        PanelDataManager.ResourceInfoViewData.Clear();
        Token = string.Empty;
        HTTPRequestItem.HeaderValue = string.Empty;
    }

    /// <summary>Signs out, closes every panel (boxes and toasts included) and opens the sign-in page.</summary>
    public static void LogOutUserAndGotoLoginPanel()
    {
        Log.Info("---------退出登录---------");
        ClearAllData();
        PanelEXT.CloseAllPanel();
        PanelEXT.Open<AccountPanel>(UILevel.Common);
    }

    /// <summary>Has no effect.</summary>
    public static void LogOutUser()
    {
    }

    /// <summary>Lets the folder set name the user's files after <see cref="Uid"/>.</summary>
    internal static void PlugIntoPathManager() => PathManager.UidSource = static () => Uid;

    private static string TokenText(JsonNode? node) => node switch
    {
        null => string.Empty,
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        JsonValue v => v.ToJsonString(),
        _ => string.Empty,
    };
}
