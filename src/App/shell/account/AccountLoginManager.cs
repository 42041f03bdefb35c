using System.Text.Json;
using Engine;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Panels;

namespace App.Shell.Account;

public partial class AccountLoginManager
{
    /// <summary>Runs after a successful sign-in reply has been saved and handed to the data hub.</summary>
    public Action? loginSuccessAction;

    // The sign-in in flight: the e-mail (or union id) and the password (or register mode name). Never logged.
    private string _account = string.Empty;
    private string _password = string.Empty;
    private LoginHistoryData? _historyData;
    private bool historyRead;

    /// <summary>The account history in memory.</summary>
    public JsonData jsonData = new();

    /// <summary>The saved sign-in found at start-up or written by the last success; null when there is none.</summary>
    public LoginHistoryData? HistoryData => _historyData;

    /// <summary>
    /// Finds the saved sign-in: a complete e-mail and password pair wins over a complete external pair.
    /// </summary>
    public bool CheckLoginHistory()
    {
        _historyData = null;
        var config = ConfigManager.Instance;
        string a = GetLoginMsg(config.Account), b = GetLoginMsg(config.AccountPwd);
        LoginHistoryEnum kind = LoginHistoryEnum.Password;
        if (a.Length == 0 || b.Length == 0)
        {
            a = GetLoginMsg(config.ThirdPartyUnionId);
            b = GetLoginMsg(config.ThirdPartyRegisterMode);
            if (a.Length == 0 || b.Length == 0)
            {
                return false;
            }
            kind = LoginHistoryEnum.ThirdParty;
        }
        _historyData = new LoginHistoryData(kind, a, b);
        return true;
    }

    /// <summary>
    /// Repeats the saved sign-in, reporting to <paramref name="callback"/>. A reply with a code that neither signs in
    /// nor refuses (508, 401, ...) shows that code's box as usual; once it has closed the sign-in counts as failed,
    /// so the start does not end without a page.
    /// </summary>
    public void AutoLogin(Action<AutoLoginState>? callback)
    {
        var history = _historyData;
        if (history is null)
        {
            callback?.Invoke(AutoLoginState.DisableAutoLogin);
            return;
        }
        callback?.Invoke(AutoLoginState.DoingAutoLogin);
        bool answered = false;
        Action success = () =>
        {
            answered = true;
            callback?.Invoke(AutoLoginState.LoginSuccess);
        };
        Action fail = () =>
        {
            answered = true;
            callback?.Invoke(AutoLoginState.LoginFail);
        };
        var request = history.type == LoginHistoryEnum.ThirdParty
            ? ThirdPartyLogin(history.akey, history.bkey, success, fail)
            : LoginPassword(history.akey, history.bkey, success, fail);
        if (request is not null)
        {
            // The reply's own actions have run by the time the request reports that it ended.
            request.ConnectStateCallBack += replied =>
            {
                if (replied && !answered)
                {
                    AfterTheBox(fail);
                }
            };
        }
    }

    /// <summary>Runs <paramref name="then"/> once no one-button box is open any more (at once when there is none).</summary>
    private static void AfterTheBox(Action then)
    {
        if (PanelEXT.GetPanel<PopupBox1>() is null)
        {
            then();
            return;
        }
        // Waits for the box to be gone, not only closing, so the next box opens afresh.
        CoroutineUtil.Instance.WaitForUntil(static () => PanelEXT.GetPanel<PopupBox1>() is null, then);
    }

    /// <summary>The password sign-in: 500 (wrong account or password) runs <paramref name="failEvent"/>.</summary>
    public HTTPRequestItem LoginPassword(string account, string password, Action? successEvent, Action? failEvent)
    {
        TemporarySaveLoginInfo(account, password, successEvent);
        var request = Auth_Net.VerifyLoginHT(account, password, RequestVerifyLoginCallBack)
            .AddCodeAction(500, _ => failEvent?.Invoke());
        request.Send(true);
        return request;
    }

    /// <summary>
    /// The external sign-in with a saved register mode name. A name that is no register mode (a damaged file) sends
    /// nothing and counts as a failed sign-in.
    /// </summary>
    public HTTPRequestItem? ThirdPartyLogin(string unionId, string registerMode, Action? successEvent, Action? failEvent)
    {
        if (!Enum.GetNames<RegisterMode>().Contains(registerMode, StringComparer.Ordinal))
        {
            Log.Warning("The saved register mode names no sign-in service; the external sign-in is not attempted.");
            failEvent?.Invoke();
            return null;
        }
        var mode = Enum.Parse<RegisterMode>(registerMode);
        TemporarySaveThirdLoginInfo(mode, unionId, null, null, successEvent);
        var request = Auth_Net.ThirdPartyLoginHT(mode, unionId, "", "", RequestThirdPartyLoginCallBack)
            .AddCodeAction(500, _ => failEvent?.Invoke());
        request.Send(true);
        return request;
    }

    public void TemporarySaveLoginInfo(string account, string password, Action? successAction)
    {
        _account = account;
        _password = password;
        loginSuccessAction = successAction;
    }

    public void TemporarySaveThirdLoginInfo(RegisterMode mode, string id, string? url, string? niceName, Action? successAction)
    {
        _account = id;
        _password = mode.ToString();
        loginSuccessAction = successAction;
    }

    /// <summary>Success of a password sign-in: saves what was sent and starts the session.</summary>
    public void RequestVerifyLoginCallBack(object? data)
    {
        SaveLoginHistory(LoginHistoryEnum.Password, _account, _password);
        DataManager.SetData(data);
        loginSuccessAction?.Invoke();
    }

    /// <summary>Success of an external sign-in: saves what was sent and starts the session.</summary>
    public void RequestThirdPartyLoginCallBack(object? data)
    {
        SaveLoginHistory(LoginHistoryEnum.ThirdParty, _account, _password);
        DataManager.SetData(data);
        loginSuccessAction?.Invoke();
    }

    /// <summary>Saves a successful sign-in and the chosen server set; the other kind's keys stay as they are.</summary>
    public void SaveLoginHistory(LoginHistoryEnum historyEnum, string aKey, string bKey)
    {
        var config = ConfigManager.Instance;
        if (historyEnum == LoginHistoryEnum.ThirdParty)
        {
            SetLoginMsg(config.ThirdPartyUnionId, aKey);
            SetLoginMsg(config.ThirdPartyRegisterMode, bKey);
            SetHistoryData(LoginHistoryEnum.ThirdParty, aKey, bKey);
        }
        else if (historyEnum == LoginHistoryEnum.Password)
        {
            SetLoginMsg(config.Account, aKey);
            SetLoginMsg(config.AccountPwd, bKey);
            SetLoginAccountInfo(aKey);
            SetHistoryData(LoginHistoryEnum.Password, aKey, bKey);
        }
        ServerConfigManager.Instance.SaveConfig();
    }

    public void SetHistoryData(LoginHistoryEnum type, string aKey, string bKey)
    {
        if (type is LoginHistoryEnum.Password or LoginHistoryEnum.ThirdParty)
        {
            _historyData = new LoginHistoryData(type, aKey, bKey);
        }
    }

    /// <summary>The file of the account history.</summary>
    public string GetPath() => getPath(ConfigManager.Instance.HistoryAccountInfo);

    /// <summary>
    /// Reads the account history. A damaged or empty file is deleted and an empty list returned; the list in memory
    /// then stays as it was.
    /// </summary>
    public List<string>? CheckLoginAccountInfo()
    {
        historyRead = true;
        string text = GetLoginMsg(ConfigManager.Instance.HistoryAccountInfo);
        if (text.Length > 0)
        {
            try
            {
                if (JsonSerializer.Deserialize<JsonData>(text) is { } record)
                {
                    jsonData = record;
                    return record.loginAccountInfo;
                }
            }
            catch (JsonException)
            {
                Log.Warning("The saved account history is damaged; it starts empty.");
            }
        }
        string path = GetPath();
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The history still reads as empty; the damaged file is tried again at the next read.
            Log.Warning($"The damaged account history could not be deleted: {e.Message}");
        }
        return new List<string>();
    }

    /// <summary>Adds an e-mail to the history and saves it; one already there changes nothing.</summary>
    public void SetLoginAccountInfo(string account)
    {
        if (!historyRead)
        {
            CheckLoginAccountInfo();
        }
        jsonData.loginAccountInfo ??= new List<string>();
        if (jsonData.loginAccountInfo.Contains(account, StringComparer.Ordinal))
        {
            return;
        }
        jsonData.loginAccountInfo.Add(account);
        SaveAccountInfo();
        Log.Info("保存成功");
    }

    /// <summary>Removes the first occurrence of an e-mail from the history and saves it.</summary>
    public void DeleteInfo(string account)
    {
        var list = jsonData.loginAccountInfo;
        if (list is null || list.Count == 0)
        {
            return;
        }
        int index = list.FindIndex(a => string.Equals(a, account, StringComparison.Ordinal));
        if (index < 0)
        {
            Log.Error("删除失败,本地保存文件没有该历史账号信息");
            return;
        }
        list.RemoveAt(index);
        SaveAccountInfo();
        Log.Info("删除保存成功");
    }

    private void SaveAccountInfo() =>
        SetLoginMsg(ConfigManager.Instance.HistoryAccountInfo, JsonSerializer.Serialize(jsonData));

    /// <summary>Forgets everything held in memory, as at a fresh launch (tests share the one instance).</summary>
    internal void ResetForTests()
    {
        _account = _password = string.Empty;
        _historyData = null;
        loginSuccessAction = null;
        jsonData = new JsonData();
        historyRead = false;
    }
}
