using System.Buffers;
using System.Net.Http;
using System.Net.Http.Headers;

namespace Engine.Net;

/// <summary>
/// One HTTP exchange: GET, POST with an empty body, HEAD, a multipart upload or a download with progress. It starts
/// on the sending thread and goes on on pool threads from its first network wait; <see cref="Completed"/> and <see cref="ProgressChanged"/> are raised on the main thread, at the
/// start of a frame. Replies are never cached. An address the <see cref="UrlPolicy"/> refuses fails as a connection
/// error without any traffic.
/// </summary>
public sealed class WebRequest
{
    public const string UploadFieldName = "file";
    public const float DefaultTimeoutSeconds = 60f;
    public const float HeadTimeoutSeconds = 10f;

    private const int ChunkSize = 81920;

    private readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly CancellationTokenSource cancel = new();
    private byte[]? uploadBytes;
    private string? uploadFileName;
    private int progressPosted;

    private WebRequest(string url, HttpMethod method)
    {
        Url = url;
        Method = method;
    }

    public string Url { get; }

    public HttpMethod Method { get; }

    public float TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>When set, a successful response body is streamed to this file (through a temporary name, then renamed).</summary>
    public string? SavePath { get; private set; }

    public bool IsSent { get; private set; }

    public bool IsDone => Result != WebRequestResult.InProgress;

    public WebRequestResult Result { get; private set; }

    /// <summary>HTTP status of the response; 0 when none arrived.</summary>
    public int ResponseCode { get; private set; }

    public byte[]? ResponseBytes { get; private set; }

    /// <summary>
    /// Reads a body that arrived (with any status) on the request's own thread, before the reply is handed to the
    /// main thread, so that parsing does not cost frame time. Must be thread-safe and must not touch engine objects;
    /// a failure leaves <see cref="ParsedBody"/> null. Set before <see cref="Send"/>.
    /// </summary>
    public Func<byte[], object?>? BodyReader { get; set; }

    /// <summary>What <see cref="BodyReader"/> made of the body; null without a reader or a body.</summary>
    public object? ParsedBody { get; private set; }

    public string ResponseText => ResponseBytes is null ? string.Empty : System.Text.Encoding.UTF8.GetString(ResponseBytes);

    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    /// <summary>Why it failed; null on success.</summary>
    public string? Error { get; private set; }

    public long DownloadedBytes { get; private set; }

    /// <summary>The announced length of the response body, when the server announced one.</summary>
    public long? ContentLength { get; private set; }

    /// <summary>Received / announced bytes, 0 to 1; stays 0 while no length is known (never divides by zero).</summary>
    public float DownloadProgress => ContentLength is > 0 ? Math.Clamp((float)DownloadedBytes / ContentLength.Value, 0f, 1f) : (IsDone && Result == WebRequestResult.Success ? 1f : 0f);

    /// <summary>Raised once on the main thread when the request ends, whatever the result.</summary>
    public event Action<WebRequest>? Completed;

    /// <summary>Raised on the main thread as the body arrives (at most once per frame).</summary>
    public event Action<WebRequest>? ProgressChanged;

    public static WebRequest Get(string url) => new(url, HttpMethod.Get);

    /// <summary>A POST with an empty body (the parameters travel in the query string).</summary>
    public static WebRequest Post(string url) => new(url, HttpMethod.Post);

    public static WebRequest Head(string url) => new(url, HttpMethod.Head) { TimeoutSeconds = HeadTimeoutSeconds };

    /// <summary>A multipart POST with the single form field "file" holding <paramref name="content"/>.</summary>
    public static WebRequest Upload(string url, byte[] content, string fileName) =>
        new(url, HttpMethod.Post) { uploadBytes = content, uploadFileName = fileName };

    /// <summary>A GET whose body goes to <paramref name="savePath"/>; an error status leaves no file behind.</summary>
    public static WebRequest Download(string url, string savePath) => new(url, HttpMethod.Get) { SavePath = savePath };

    public WebRequest SetHeader(string name, string value)
    {
        headers[name] = value;
        return this;
    }

    /// <summary>Starts the request. The completion is posted to the current runtime's main thread.</summary>
    public WebRequest Send()
    {
        if (IsSent)
        {
            throw new InvalidOperationException("A web request is sent once; make a new one to send again.");
        }
        IsSent = true;
        var queue = EngineRuntime.Current.MainThread;
        var refusal = UrlPolicy.Check(Url, out var uri);
        if (refusal is not null)
        {
            Finish(queue, WebRequestResult.ConnectionError, 0, null, $"Refused {LogRedactor.RedactUrl(Url)}: {refusal}.");
            return this;
        }
        // Started here rather than through Task.Run: the exchange leaves this thread at its first network wait, and
        // the extra hop to a pool thread cost about a third of a small request's round trip.
        _ = RunAsync(uri!, queue);
        return this;
    }

    /// <summary>An operation a routine can wait on.</summary>
    public AsyncOperation SendAsOperation()
    {
        var operation = new AsyncOperation();
        Completed += r => operation.Complete(r.Result == WebRequestResult.Success ? null : r.Error ?? r.Result.ToString());
        Send();
        return operation;
    }

    public void Abort()
    {
        if (!IsDone)
        {
            cancel.Cancel();
        }
    }

    private async Task RunAsync(Uri uri, MainThreadQueue queue)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.1f, TimeoutSeconds)));
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, cancel.Token);
        var token = linked.Token;
        string? tempPath = null;
        try
        {
            using var message = BuildMessage(uri);
            using var response = await WebClientService.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            ContentLength = response.Content.Headers.ContentLength;
            ResponseHeaders = CollectHeaders(response);
            bool success = response.IsSuccessStatusCode;
            if (SavePath is not null && success)
            {
                tempPath = SavePath + ".part-" + Guid.NewGuid().ToString("N");
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(SavePath))!);
                await using (var file = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true))
                {
                    await CopyWithProgressAsync(response, file, queue, token).ConfigureAwait(false);
                    await file.FlushAsync(token).ConfigureAwait(false);
                }
                File.Move(tempPath, SavePath, overwrite: true);
                tempPath = null;
                Finish(queue, WebRequestResult.Success, status, null, null);
                return;
            }
            byte[] body;
            if (Method == HttpMethod.Head)
            {
                body = Array.Empty<byte>();
            }
            else if (ProgressChanged is null)
            {
                // Nobody follows the progress: the client reads the body in one go.
                body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
                DownloadedBytes = body.Length;
            }
            else
            {
                using var buffer = new MemoryStream(ContentLength is > 0 and < int.MaxValue ? (int)ContentLength.Value : 0);
                await CopyWithProgressAsync(response, buffer, queue, token).ConfigureAwait(false);
                body = buffer.ToArray();
            }
            Finish(queue, success ? WebRequestResult.Success : WebRequestResult.ProtocolError, status, body,
                success ? null : $"HTTP {status} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Finish(queue, WebRequestResult.Aborted, 0, null, "Aborted.");
        }
        catch (OperationCanceledException)
        {
            Finish(queue, WebRequestResult.TimedOut, 0, null, $"No answer within {TimeoutSeconds} s.");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Finish(queue, WebRequestResult.ConnectionError, 0, null, e.Message);
        }
        finally
        {
            if (tempPath is not null)
            {
                TryDelete(tempPath);
            }
        }
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(Method, uri);
        message.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
        if (uploadBytes is not null)
        {
            var form = new MultipartFormDataContent();
            var file = new ByteArrayContent(uploadBytes);
            file.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            form.Add(file, UploadFieldName, uploadFileName ?? "file");
            message.Content = form;
        }
        else if (Method == HttpMethod.Post)
        {
            message.Content = new ByteArrayContent(Array.Empty<byte>());
        }
        foreach (var (name, value) in headers)
        {
            // Values go on as given (a bare token, for instance), without the client's format checks.
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return message;
    }

    private async Task CopyWithProgressAsync(HttpResponseMessage response, Stream into, MainThreadQueue queue, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // A pooled chunk: a fresh 80 KB buffer per request cost more than the rest of a small reply's handling.
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk.AsMemory(0, ChunkSize), token).ConfigureAwait(false)) > 0)
            {
                await into.WriteAsync(chunk.AsMemory(0, read), token).ConfigureAwait(false);
                DownloadedBytes += read;
                if (ProgressChanged is not null && Interlocked.Exchange(ref progressPosted, 1) == 0)
                {
                    queue.Post(() =>
                    {
                        Volatile.Write(ref progressPosted, 0);
                        if (!IsDone)
                        {
                            ProgressChanged?.Invoke(this);
                        }
                    });
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private void Finish(MainThreadQueue queue, WebRequestResult result, int status, byte[]? body, string? error)
    {
        object? parsed = null;
        if (body is { Length: > 0 } && BodyReader is { } reader)
        {
            try
            {
                parsed = reader(body);
            }
            catch (Exception e)
            {
                // The main thread still gets the raw body; the reader's fault is only logged.
                Log.Warning($"Reading the reply of {LogRedactor.RedactUrl(Url)} failed: {e.Message}");
            }
        }
        queue.Post(() =>
        {
            ParsedBody = parsed;
            ResponseCode = status;
            ResponseBytes = body;
            Error = error;
            Result = result;
            cancel.Dispose();
            var handlers = Completed;
            Completed = null;
            ProgressChanged = null;
            handlers?.Invoke(this);
        });
    }

    // The values as received: enumerating the validated view parses every header (dates and all) first, which cost
    // more than the rest of a small request's handling.
    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers.NonValidated)
        {
            all[h.Key] = string.Join(",", h.Value);
        }
        foreach (var h in response.Content.Headers.NonValidated)
        {
            all[h.Key] = string.Join(",", h.Value);
        }
        return all;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
