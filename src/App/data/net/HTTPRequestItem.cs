using App.Core.Files;
using Engine;
using Engine.Net;
using App.Shell.Panels;

namespace App.Data.Net;

/// <summary>
/// One exchange with the servers, pooled and reused: an interface call (GET or POST answered by the JSON envelope),
/// an image upload, or a file download. The caller binds actions to envelope codes and sends; a reply's code runs
/// the item's own action, else the app-wide one (<see cref="HTTPRequestItemManager"/>), else a box showing the
/// number. A transfer that gets no response is resent up to <see cref="MaxReconnectTime"/> times, then a box whose
/// confirm quits the app is shown. When a use ends the spinner is closed and the item goes back to the pool.
/// </summary>
/// <remarks>
/// <para>Main thread only: replies and progress arrive on it through the engine's web request.</para>
/// <para>Beyond the first design: a download answered with an HTTP error status is a failure (the fail action is told,
/// the success action is not, nothing is saved); a download's address must be an absolute web address the address
/// policy allows and its file name must pass the shared safe-name check, else it fails at once, without traffic,
/// resends or box; downloads are streamed to a temporary file and renamed when complete, so a
/// partial body never stays under the final name. A download that cannot be written locally (disk full, folder not
/// writable) and an interface reply longer than <see cref="MaxReplyBytes"/> are failures of their own: logged with
/// the reason, the fail action told, no resend and no box, since sending again cannot help. Interface and upload fail actions receive the address redacted by
/// <see cref="LogRedactor"/>, so handing it to a log is safe; downloads pass their file address as given.</para>
/// </remarks>
public partial class HTTPRequestItem
{
    public const string HeaderName = "Authorization";
    public const int SUCCESSCODE = 200;

    /// <summary>The largest interface or upload reply read: the records are small, so anything longer is refused.</summary>
    public const long MaxReplyBytes = 4L * 1024 * 1024;

    private static string? defaultSavePathPrefix;

    /// <summary>The sign-in token, sent whole as the "Authorization" value of interface requests; empty while signed out.</summary>
    public static string HeaderValue { get; set; } = string.Empty;

    /// <summary>Runs when a request is sent with listening on (the spinner opens here).</summary>
    public static Action? OnStartRequestAction;

    /// <summary>Runs first thing whenever a transfer ends, resent or not.</summary>
    public static Action? OnFinishRequestAction;

    public WebRequest? request;
    public HttpRequestType httpRequestType = HttpRequestType.Interface;
    public bool FailReconnect = true;
    public int MaxReconnectTime = 3;
    public int ReconnectTime;
    public float downloadPercent;
    public string? savePath_prefix;
    public string? customFileName;
    public Dictionary<int, Action<object?>?> mCodeActions = new();
    public Action<bool>? ConnectStateCallBack;
    public Action<string, float>? ProgressAction;
    public Action<string>? failAction;
    public bool listenStartRequest = true;

    private string url = string.Empty;
    private string method = "GET";
    private string? authorization;
    private byte[]? uploadContent;
    private string? uploadFileName;
    private string? savePath;

    /// <summary>
    /// The default download folder (the cache folder), fixed when first used.
    /// </summary>
    public static string Default_SavaPath_Prefix
    {
        get => defaultSavePathPrefix ??= PathManager.CacheResourcePath;
        internal set => defaultSavePathPrefix = value;
    }

    /// <summary>The address of the current use, as given.</summary>
    public string Url => url;

    /// <summary>This use's download folder: <see cref="savePath_prefix"/>, or the default when that is empty.</summary>
    public string SavePath_Prefix => string.IsNullOrEmpty(savePath_prefix) ? Default_SavaPath_Prefix : savePath_prefix;

    /// <summary>Prepares an interface request (GET or POST with an empty body).</summary>
    public HTTPRequestItem InitRequest(string url, string method, Action<object?>? successAction, Action<string>? failAction = null,
        Action<bool>? ConnectStateCallBack = null, bool FailReconnect = true)
    {
        mCodeActions.Clear();
        httpRequestType = HttpRequestType.Interface;
        this.failAction = failAction;
        this.ConnectStateCallBack = ConnectStateCallBack;
        mCodeActions[SUCCESSCODE] = successAction;
        this.FailReconnect = FailReconnect;
        ReconnectTime = MaxReconnectTime;
        this.url = url;
        this.method = string.Equals(method, "POST", StringComparison.OrdinalIgnoreCase) ? "POST" : "GET";
        authorization = string.IsNullOrEmpty(HeaderValue) ? null : HeaderValue;
        uploadContent = null;
        uploadFileName = null;
        savePath = null;
        ProgressAction = null;
        downloadPercent = 0f;
        return this;
    }

    /// <summary>Prepares an upload: an interface POST with the one form field "file" holding <paramref name="content"/>.</summary>
    public HTTPRequestItem InitUploadRequest(string url, byte[] content, string fileName, Action<object?>? successAction,
        Action<string>? failAction = null, Action<bool>? ConnectStateCallBack = null, bool FailReconnect = true)
    {
        InitRequest(url, "POST", successAction, failAction, ConnectStateCallBack, FailReconnect);
        uploadContent = content;
        uploadFileName = fileName;
        return this;
    }

    /// <summary>
    /// Prepares a download of the full <paramref name="url"/> to <see cref="GetSavePath"/>; its 200 action receives
    /// the address. No "Authorization" header is sent with downloads.
    /// </summary>
    public HTTPRequestItem InitDownLoadRequest(string url, string? savePath_prefix, Action<object?>? successAction,
        Action<string>? failAction = null, Action<string, float>? ProgressAction = null, string? customFileName = null,
        bool FailReconnect = true)
    {
        mCodeActions.Clear();
        this.FailReconnect = FailReconnect;
        httpRequestType = HttpRequestType.DownLoadRes;
        this.failAction = failAction;
        this.savePath_prefix = savePath_prefix;
        this.customFileName = customFileName;
        this.ProgressAction = ProgressAction;
        mCodeActions[SUCCESSCODE] = successAction;
        ReconnectTime = MaxReconnectTime;
        ConnectStateCallBack = null;
        this.url = url;
        method = "GET";
        authorization = null;
        uploadContent = null;
        uploadFileName = null;
        downloadPercent = 0f;
        savePath = GetSavePath(url);
        return this;
    }

    /// <summary>Adds or replaces the action for <paramref name="code"/>; returns the item for chaining.</summary>
    public HTTPRequestItem AddCodeAction(int code, Action<object?>? action)
    {
        mCodeActions[code] = action;
        return this;
    }

    /// <summary>
    /// Sends the prepared request. With <paramref name="listenStartRequest"/> true the start hook runs first (requests
    /// that show the spinner); background requests pass false.
    /// </summary>
    public void Send(bool listenStartRequest = true)
    {
        this.listenStartRequest = listenStartRequest;
        if (listenStartRequest)
        {
            OnStartRequestAction?.Invoke();
        }
        if (httpRequestType == HttpRequestType.DownLoadRes && RefusalOfDownload() is { } refusal)
        {
            // Resending cannot help: fail as a transfer that never started, on the next frame like any other end.
            Log.Warning($"Download of {LogRedactor.RedactUrl(url)} refused: {refusal}.");
            EngineRuntime.Current.MainThread.Post(FinishRefused);
            return;
        }
        SendAttempt();
    }

    /// <summary>
    /// Where a download of <paramref name="url"/> is saved: the prefix (as given, not joined) followed by the
    /// address's file name, or by <see cref="customFileName"/> and the address's extension. The empty string when the
    /// name fails the safe-name check.
    /// </summary>
    public string GetSavePath(string? url)
    {
        if (!SafeFileName.TryGetNameFromUrl(url, out string fileName))
        {
            return string.Empty;
        }
        string name = fileName;
        if (!string.IsNullOrEmpty(customFileName))
        {
            int dot = fileName.LastIndexOf('.');
            name = customFileName + (dot >= 0 ? fileName[dot..] : string.Empty);
            if (!SafeFileName.TryGetName(name, out name))
            {
                return string.Empty;
            }
        }
        return SavePath_Prefix + name;
    }

    // Download addresses come from server data: only absolute web addresses that name an acceptable file.
    private string? RefusalOfDownload()
    {
        if (!UrlPolicy.IsWebAddress(url))
        {
            return "not an absolute http or https address";
        }
        if (UrlPolicy.Check(url, out _) is { } policy)
        {
            return policy;
        }
        return string.IsNullOrEmpty(savePath) ? "the address names no acceptable file" : null;
    }

    private void SendAttempt()
    {
        WebRequest next = httpRequestType switch
        {
            HttpRequestType.DownLoadRes => WebRequest.Download(url, savePath!),
            _ when uploadContent is not null => WebRequest.Upload(url, uploadContent, uploadFileName ?? "file"),
            _ when method == "POST" => WebRequest.Post(url),
            _ => WebRequest.Get(url),
        };
        if (authorization is not null)
        {
            next.SetHeader(HeaderName, authorization);
        }
        request = next;
        if (httpRequestType == HttpRequestType.Interface)
        {
            // The envelope is read on the request's thread, so the frame only dispatches it.
            next.BodyReader = ReadEnvelope;
            next.MaxBodyBytes = MaxReplyBytes;
        }
        next.Completed += OnCompleted;
        if (httpRequestType == HttpRequestType.DownLoadRes && ProgressAction is not null)
        {
            next.ProgressChanged += OnProgress;
        }
        next.Send();
    }

    private void OnProgress(WebRequest r)
    {
        if (!ReferenceEquals(r, request))
        {
            return;
        }
        downloadPercent = r.DownloadProgress;
        ProgressAction?.Invoke(url, downloadPercent);
    }

    private void OnCompleted(WebRequest r)
    {
        if (!ReferenceEquals(r, request))
        {
            return;
        }
        bool resent = false;
        try
        {
            OnFinishRequestAction?.Invoke();
            if (r.Result is WebRequestResult.Success or WebRequestResult.ProtocolError)
            {
                if (httpRequestType == HttpRequestType.DownLoadRes)
                {
                    FinishDownload(r);
                }
                else
                {
                    Dispatch(r.ResponseBytes, r.ParsedBody as ReplyEnvelope?);
                }
                ConnectStateCallBack?.Invoke(true);
            }
            else if (r.Result is WebRequestResult.FileError or WebRequestResult.BodyTooLarge)
            {
                OnUnusableResponse(r);
            }
            else
            {
                resent = OnNoResponse(r);
            }
        }
        finally
        {
            if (!resent)
            {
                EndUse();
            }
        }
    }

    private static readonly Func<byte[], object?> ReadEnvelope = static body => ReplyEnvelope.Parse(body);

    private void Dispatch(byte[]? body, ReplyEnvelope? parsed)
    {
        if (body is null || body.Length == 0)
        {
            return;
        }
        var envelope = parsed ?? ReplyEnvelope.Parse(body);
        if (envelope.Code != SUCCESSCODE)
        {
            failAction?.Invoke(LogRedactor.RedactUrl(url));
        }
        if (mCodeActions.TryGetValue(envelope.Code, out var action))
        {
            action?.Invoke(envelope.Data);
        }
        else
        {
            HTTPRequestItemManager.TryTaskCodeAction(envelope.Code);
        }
    }

    private void FinishDownload(WebRequest r)
    {
        if (r.Result == WebRequestResult.Success)
        {
            if (mCodeActions.TryGetValue(SUCCESSCODE, out var action))
            {
                action?.Invoke(url);
            }
            return;
        }
        Log.Warning($"Download of {LogRedactor.RedactUrl(url)} answered HTTP {r.ResponseCode}; nothing was saved.");
        failAction?.Invoke(url);
    }

    /// <summary>True when the request was sent again and this use goes on.</summary>
    private bool OnNoResponse(WebRequest r)
    {
        string shown = LogRedactor.RedactUrl(url);
        if (FailReconnect)
        {
            if (ReconnectTime == MaxReconnectTime)
            {
                HTTPRequestItemManager.FailReconnect?.Invoke();
            }
            ReconnectTime--;
            if (ReconnectTime >= 0)
            {
                Log.Warning($"No response from {shown} ({r.Error}); sending again ({MaxReconnectTime - ReconnectTime} of {MaxReconnectTime}).");
                SendAttempt();
                return true;
            }
            PanelEXT.ShowPopupMessage1(EnvironmentAnomalyId, static () => Application.Quit());
        }
        Log.Warning($"Request to {shown} failed: {r.Error}");
        failAction?.Invoke(httpRequestType == HttpRequestType.DownLoadRes ? url : shown);
        ConnectStateCallBack?.Invoke(false);
        return false;
    }

    /// <summary>The server answered but the reply cannot be used: a failure, told once, without resend or box.</summary>
    private void OnUnusableResponse(WebRequest r)
    {
        string shown = LogRedactor.RedactUrl(url);
        Log.Warning(r.Result == WebRequestResult.FileError
            ? $"Download of {shown} failed: {r.Error}"
            : $"Request to {shown} failed: {r.Error}");
        failAction?.Invoke(httpRequestType == HttpRequestType.DownLoadRes ? url : shown);
        ConnectStateCallBack?.Invoke(false);
    }

    private void FinishRefused()
    {
        try
        {
            failAction?.Invoke(url);
            ConnectStateCallBack?.Invoke(false);
        }
        finally
        {
            EndUse();
        }
    }

    private void EndUse()
    {
        request = null;
        ConnectStateCallBack = null;
        PanelEXT.CloseLoadingCycle();
        ServerInteraction.PutBackHTTPRequestItem(this);
    }
}
