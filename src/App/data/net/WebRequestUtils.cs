using System.Collections;
using System.Globalization;
using Engine;
using Engine.Net;

namespace App.Data.Net;

/// <summary>
/// Asks a file server for the size of remote files (a HEAD request, 10 s time-out), in mebibytes. Successful answers
/// are cached per address for the whole run; failures give 0 and a log line, never a box. Main thread only; the
/// queries run as routines of the shared routine runner.
/// </summary>
public static class WebRequestUtils
{
    private const float BytesToMebibytes = 1f / (1024 * 1024);

    internal static readonly Dictionary<string, float> _cache = new();

    /// <summary>Hands the size of <paramref name="url"/> to <paramref name="resut"/>: at once when cached, else after a query.</summary>
    public static void GetHttpFileSize(string url, Action<float>? resut)
    {
        if (_cache.TryGetValue(url, out float size))
        {
            resut?.Invoke(size);
            return;
        }
        CoroutineUtil.Instance.StartCoroutineFunc(Query(url, resut));
    }

    /// <summary>The summed size of <paramref name="urls"/>, reported once; a failed query counts as 0.</summary>
    public static void GetHttpFileSize(IReadOnlyList<string>? urls, Action<float>? resut)
    {
        if (urls is null || urls.Count == 0)
        {
            Log.Error("urls is null");
            resut?.Invoke(0f);
            return;
        }
        float sum = 0f;
        int count = 0;
        int total = urls.Count;
        foreach (var url in urls)
        {
            GetHttpFileSize(url, size =>
            {
                sum += size;
                count++;
                if (count == total)
                {
                    resut?.Invoke(sum);
                }
            });
        }
    }

    private static IEnumerator Query(string url, Action<float>? resut)
    {
        var request = WebRequest.Head(url);
        yield return request.SendAsOperation();
        if (request.Result != WebRequestResult.Success)
        {
            Log.Error("Error While Getting Length: " + request.Error);
            resut?.Invoke(0f);
            yield break;
        }
        if (resut is null)
        {
            yield break;
        }
        if (!request.ResponseHeaders.TryGetValue("Content-Length", out var text)
            || !long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long bytes) || bytes < 0)
        {
            Log.Error("Error While Getting Length: no Content-Length from " + LogRedactor.RedactUrl(url));
            resut(0f);
            yield break;
        }
        float size = bytes * BytesToMebibytes;
        _cache[url] = size;
        resut(size);
    }
}
