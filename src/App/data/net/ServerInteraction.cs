using App.Core.Config;
using KYZ.Scripts;

namespace App.Data.Net;

/// <summary>
/// Builds request addresses from the chosen server set and owns the pool of request items. Main thread only.
/// </summary>
public static class ServerInteraction
{
    /// <summary>Idle request items, handed out in the order they came back.</summary>
    public static readonly Queue<HTTPRequestItem> HTTPRequestItemPool = new();

    /// <summary>The chosen set's API base address.</summary>
    public static string ServerUrl => ServerConfigManager.Instance.serverUrl;

    /// <summary>The address images are uploaded to (a setting).</summary>
    public static string UploadServerUrl => AppConfig.Current.Servers.UploadEndpointUrl;

    /// <summary><see cref="ServerUrl"/>, "/" and <paramref name="postfix"/>.</summary>
    public static string GetUrl(string postfix) => ServerUrl + "/" + postfix;

    /// <summary>An idle item, or a new one when the pool is empty.</summary>
    public static HTTPRequestItem GetHTTPRequestItem() =>
        HTTPRequestItemPool.Count > 0 ? HTTPRequestItemPool.Dequeue() : new HTTPRequestItem();

    public static void PutBackHTTPRequestItem(HTTPRequestItem item) => HTTPRequestItemPool.Enqueue(item);

    /// <summary>A prepared, unsent GET to <see cref="GetUrl"/>(<paramref name="postfix"/>), resending on.</summary>
    public static HTTPRequestItem RequestHttp_Get(string postfix, Action<object?>? callBack) =>
        GetHTTPRequestItem().InitRequest(GetUrl(postfix), "GET", callBack, null, null, true);

    /// <summary>A prepared, unsent POST with an empty body to <see cref="GetUrl"/>(<paramref name="postfix"/>), resending on.</summary>
    public static HTTPRequestItem RequestHttp_Post(string postfix, Action<object?>? callBack) =>
        GetHTTPRequestItem().InitRequest(GetUrl(postfix), "POST", callBack, null, null, true);

    /// <summary>A prepared, unsent upload of <paramref name="bytes"/> to <see cref="UploadServerUrl"/>, resending on.</summary>
    public static HTTPRequestItem RequestHttp_Upload(byte[] bytes, string fileName, Action<object?>? callBack) =>
        GetHTTPRequestItem().InitUploadRequest(UploadServerUrl, bytes, fileName, callBack, null, null, true);

    /// <summary>A prepared, unsent download of the full <paramref name="url"/>, resending on.</summary>
    public static HTTPRequestItem RequestHttp_DownLoad(string url, string? savePath_prefix, Action<object?>? successCallBack,
        Action<string>? failCallBack, Action<string, float>? progressCallBack, string? customFileName = null) =>
        GetHTTPRequestItem().InitDownLoadRequest(url, savePath_prefix, successCallBack, failCallBack, progressCallBack, customFileName, true);
}
