using System.Buffers;
using System.Net.Http;
using System.Net.Http.Headers;

namespace Engine.Net;

/// <summary>
/// One HTTP exchange: GET, POST with an empty body, HEAD, a multipart upload or a download with progress. It starts
/// on the sending thread and goes on on pool threads from its first network wait; <see cref="Completed"/> and <see cref="ProgressChanged"/> are raised on the main thread, at the
/// start of a frame. Replies are never cached. An address the <see cref="UrlPolicy"/> refuses fails as a connection
/// error without any traffic; so does a redirect to one, so every address followed passes the same rule.
/// </summary>
/// <remarks>
/// Time limits: connecting gets <see cref="ConnectTimeoutSeconds"/>, and after that the exchange fails only when no
/// byte arrives for <see cref="IdleTimeoutSeconds"/>, so a large body that keeps coming is never cut off; a request
/// with <see cref="TotalTimeoutSeconds"/> (the file-size query) also ends when that time is up. Whatever goes wrong
/// inside the exchange ends it with a result: the request always completes.
/// </remarks>
public sealed class WebRequest
{
    public const string UploadFieldName = "file";
    public const float HeadTimeoutSeconds = 10f;
    public const int MaxRedirects = 5;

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

    /// <summary>The connect limit new requests start with.</summary>
    public static float DefaultConnectTimeoutSeconds { get; set; } = 15f;

    /// <summary>The idle limit (no byte received) new requests start with.</summary>
    public static float DefaultIdleTimeoutSeconds { get; set; } = 30f;

    /// <summary>How long reaching the server may take.</summary>
    public float ConnectTimeoutSeconds { get; set; } = DefaultConnectTimeoutSeconds;

    /// <summary>How long the exchange may go without receiving a byte (waiting for the reply included).</summary>
    public float IdleTimeoutSeconds { get; set; } = DefaultIdleTimeoutSeconds;

    /// <summary>A limit on the whole exchange, body included; null (the default) for none.</summary>
    public float? TotalTimeoutSeconds { get; set; }

    /// <summary>
    /// The largest body kept in memory; a longer one (announced or received) ends the request as
    /// <see cref="WebRequestResult.BodyTooLarge"/>. Null for no cap. Downloads to a file are not capped.
    /// </summary>
    public long? MaxBodyBytes { get; set; }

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

    /// <summary>
    /// The length a HEAD request to <paramref name="address"/> announces, asked through the shared client and waited
    /// for on the calling thread (at most <paramref name="timeout"/>); 0 when the request fails, the answer is not a
    /// success (redirects are not followed) or it announces no length. For code that cannot wait a frame.
    /// </summary>
    public static long HeadContentLength(Uri address, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(address);
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, address);
            using var response = WebClientService.Client.Send(request, cancel.Token);
            return response.IsSuccessStatusCode ? response.Content.Headers.ContentLength ?? 0 : 0;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return 0;
        }
    }

    public static WebRequest Head(string url) => new(url, HttpMethod.Head) { TotalTimeoutSeconds = HeadTimeoutSeconds };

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
        // The idle watch is pushed back whenever bytes arrive; the total limit, when there is one, never moves.
        using var idle = new CancellationTokenSource(Seconds(IdleTimeoutSeconds));
        using var total = TotalTimeoutSeconds is { } limit ? new CancellationTokenSource(Seconds(limit)) : new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(idle.Token, total.Token, cancel.Token);
        var token = linked.Token;
        string? tempPath = null;
        try
        {
            using var response = await SendFollowingRedirectsAsync(uri, token).ConfigureAwait(false);
            idle.CancelAfter(Seconds(IdleTimeoutSeconds));
            int status = (int)response.StatusCode;
            ContentLength = response.Content.Headers.ContentLength;
            ResponseHeaders = CollectHeaders(response);
            bool success = response.IsSuccessStatusCode;
            if (SavePath is not null && success)
            {
                tempPath = await SaveBodyAsync(response, queue, idle, token).ConfigureAwait(false);
                LocalFile(() => File.Move(tempPath, SavePath, overwrite: true), SavePath);
                tempPath = null;
                Finish(queue, WebRequestResult.Success, status, null, null);
                return;
            }
            if (MaxBodyBytes is { } cap && ContentLength > cap)
            {
                Finish(queue, WebRequestResult.BodyTooLarge, status, null, $"The reply announces {ContentLength} bytes, more than the {cap} allowed.");
                return;
            }
            byte[] body;
            if (Method == HttpMethod.Head)
            {
                body = Array.Empty<byte>();
            }
            else
            {
                using var buffer = new MemoryStream(ContentLength is > 0 and < int.MaxValue ? (int)ContentLength.Value : 0);
                await CopyWithProgressAsync(response, buffer, queue, idle, token).ConfigureAwait(false);
                body = buffer.ToArray();
            }
            Finish(queue, success ? WebRequestResult.Success : WebRequestResult.ProtocolError, status, body,
                success ? null : $"HTTP {status} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Finish(queue, WebRequestResult.Aborted, 0, null, "Aborted.");
        }
        catch (OperationCanceledException) when (total.IsCancellationRequested)
        {
            Finish(queue, WebRequestResult.TimedOut, 0, null, $"No complete answer within {TotalTimeoutSeconds} s.");
        }
        catch (OperationCanceledException) when (idle.IsCancellationRequested)
        {
            Finish(queue, WebRequestResult.TimedOut, 0, null, $"Nothing received for {IdleTimeoutSeconds} s.");
        }
        catch (LocalFileException e)
        {
            Finish(queue, WebRequestResult.FileError, 0, null, e.Message);
        }
        catch (BodyTooLargeException e)
        {
            Finish(queue, WebRequestResult.BodyTooLarge, 0, null, e.Message);
        }
        catch (RefusedRedirectException e)
        {
            Finish(queue, WebRequestResult.ConnectionError, 0, null, e.Message);
        }
        catch (Exception e)
        {
            // A broken connection, a connect time-out (the handler's own cancellation) or anything else the
            // exchange threw: the request still ends, as a failed connection.
            Finish(queue, WebRequestResult.ConnectionError, 0, null, e is OperationCanceledException
                ? $"Could not connect within {ConnectTimeoutSeconds} s."
                : e.Message);
        }
        finally
        {
            if (tempPath is not null)
            {
                TryDelete(tempPath);
            }
        }
    }

    /// <summary>Sends, then follows redirects itself so that every address on the way passes the address rule.</summary>
    private async Task<HttpResponseMessage> SendFollowingRedirectsAsync(Uri uri, CancellationToken token)
    {
        var method = Method;
        for (int hop = 0; ; hop++)
        {
            var message = BuildMessage(uri, method);
            message.Options.Set(WebClientService.ConnectTimeoutOption, Seconds(ConnectTimeoutSeconds));
            HttpResponseMessage response;
            try
            {
                response = await WebClientService.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }
            finally
            {
                message.Dispose();
            }
            int status = (int)response.StatusCode;
            if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location)
            {
                return response;
            }
            response.Dispose();
            if (hop >= MaxRedirects)
            {
                throw new RefusedRedirectException($"More than {MaxRedirects} redirects from {LogRedactor.RedactUrl(Url)}.");
            }
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (UrlPolicy.Check(next.AbsoluteUri, out var checkedNext) is { } refusal)
            {
                throw new RefusedRedirectException($"Refused the redirect to {LogRedactor.RedactUrl(next.AbsoluteUri)}: {refusal}.");
            }
            uri = checkedNext!;
            if (status == 303 || (status is 301 or 302 && method == HttpMethod.Post))
            {
                // As browsers do: the next hop is a GET without the body.
                method = HttpMethod.Get;
            }
        }
    }

    /// <summary>Streams the body to a temporary file beside the target; answers the temporary file's path.</summary>
    private async Task<string> SaveBodyAsync(HttpResponseMessage response, MainThreadQueue queue, CancellationTokenSource idle, CancellationToken token)
    {
        string target = Path.GetFullPath(SavePath!);
        string folder = Path.GetDirectoryName(target)!;
        string temp = PartialDownloads.NewPath(folder);
        LocalFile(() => Directory.CreateDirectory(folder), folder);
        var file = LocalFile(() => new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, ChunkSize, useAsync: true), temp);
        try
        {
            await using (file.ConfigureAwait(false))
            {
                await CopyWithProgressAsync(response, file, queue, idle, token).ConfigureAwait(false);
                try
                {
                    await file.FlushAsync(token).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new LocalFileException(temp, e);
                }
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return temp;
    }

    private HttpRequestMessage BuildMessage(Uri uri, HttpMethod method)
    {
        var message = new HttpRequestMessage(method, uri);
        message.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
        if (uploadBytes is not null && method == HttpMethod.Post)
        {
            var form = new MultipartFormDataContent();
            var file = new ByteArrayContent(uploadBytes);
            file.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            form.Add(file, UploadFieldName, uploadFileName ?? "file");
            message.Content = form;
        }
        else if (method == HttpMethod.Post)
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

    private async Task CopyWithProgressAsync(HttpResponseMessage response, Stream into, MainThreadQueue queue, CancellationTokenSource idle,
        CancellationToken token)
    {
        bool toFile = into is FileStream;
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // A pooled chunk: a fresh 80 KB buffer per request cost more than the rest of a small reply's handling.
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk.AsMemory(0, ChunkSize), token).ConfigureAwait(false)) > 0)
            {
                idle.CancelAfter(Seconds(IdleTimeoutSeconds));
                if (!toFile && MaxBodyBytes is { } cap && DownloadedBytes + read > cap)
                {
                    throw new BodyTooLargeException($"The reply is longer than the {cap} bytes allowed.");
                }
                if (toFile)
                {
                    try
                    {
                        await into.WriteAsync(chunk.AsMemory(0, read), token).ConfigureAwait(false);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        throw new LocalFileException(((FileStream)into).Name, e);
                    }
                }
                else
                {
                    await into.WriteAsync(chunk.AsMemory(0, read), token).ConfigureAwait(false);
                }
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

    private static TimeSpan Seconds(float seconds) => TimeSpan.FromSeconds(Math.Max(0.05f, seconds));

    /// <summary>Runs a step on a local file; its failure becomes a <see cref="LocalFileException"/> naming the file.</summary>
    private static T LocalFile<T>(Func<T> step, string path)
    {
        try
        {
            return step();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new LocalFileException(path, e);
        }
    }

    private static void LocalFile(Action step, string path) => LocalFile(() => { step(); return 0; }, path);

    private sealed class LocalFileException(string path, Exception inner)
        : Exception($"Could not write {path}: {inner.Message}", inner);

    private sealed class BodyTooLargeException(string message) : Exception(message);

    private sealed class RefusedRedirectException(string message) : Exception(message);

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
