using Engine.Net;

namespace Engine.Tests.Net;

public class WebRequestTests : IDisposable
{
    private readonly LocalHttpServer server = new();
    private readonly string folder = Directory.CreateTempSubdirectory("webreq-").FullName;

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static WebRequest Run(HeadlessHost host, WebRequest request)
    {
        int frameThread = Environment.CurrentManagedThreadId;
        int completedOn = -1;
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        request.Send();
        Assert.False(request.IsDone);
        host.RunUntil(() => request.IsDone, timeoutSeconds: 10);
        Assert.Equal(frameThread, completedOn);
        return request;
    }

    [Fact]
    public void Get_and_post_reach_the_server_with_headers_as_given_and_replies_come_back_on_the_frame_thread()
    {
        using var host = HeadlessHost.ForTests();
        string? auth = null;
        long postLength = -1;
        server.On("api", async (req, res) =>
        {
            auth = req.Headers["Authorization"];
            postLength = req.ContentLength64;
            var bytes = System.Text.Encoding.UTF8.GetBytes("{\"code\":200}");
            await res.OutputStream.WriteAsync(bytes);
        });
        var get = Run(host, WebRequest.Get(server.Url("api?x=1")).SetHeader("Authorization", "token-abc"));
        Assert.Equal(WebRequestResult.Success, get.Result);
        Assert.Equal(200, get.ResponseCode);
        Assert.Equal("{\"code\":200}", get.ResponseText);
        Assert.Equal("token-abc", auth);

        var post = Run(host, WebRequest.Post(server.Url("api")));
        Assert.Equal(WebRequestResult.Success, post.Result);
        Assert.Equal(0, postLength);
        Assert.Contains("POST /api", server.Seen);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_with_its_body()
    {
        using var host = HeadlessHost.ForTests();
        server.OnText("missing", "not here", status: 404);
        var r = Run(host, WebRequest.Get(server.Url("missing")));
        Assert.Equal(WebRequestResult.ProtocolError, r.Result);
        Assert.Equal(404, r.ResponseCode);
        Assert.Equal("not here", r.ResponseText);
    }

    [Fact]
    public void Downloads_land_whole_under_their_name_and_failures_leave_no_file()
    {
        using var host = HeadlessHost.ForTests();
        var payload = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        server.On("big.bin", async (_, res) =>
        {
            res.ContentLength64 = payload.Length;
            await res.OutputStream.WriteAsync(payload);
        });
        server.OnText("gone.bin", "error page", status: 500);
        var target = Path.Combine(folder, "sub", "big.bin");
        var progress = new List<float>();
        var download = WebRequest.Download(server.Url("big.bin"), target);
        download.ProgressChanged += r => progress.Add(r.DownloadProgress);
        Run(host, download);
        Assert.Equal(WebRequestResult.Success, download.Result);
        Assert.Equal(payload, File.ReadAllBytes(target));
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(1f, download.DownloadProgress);

        var failed = Run(host, WebRequest.Download(server.Url("gone.bin"), Path.Combine(folder, "gone.bin")));
        Assert.Equal(WebRequestResult.ProtocolError, failed.Result);
        Assert.Equal(new[] { "big.bin" }, Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
    }

    [Fact]
    public void Progress_without_an_announced_length_stays_at_zero_instead_of_dividing_by_it()
    {
        using var host = HeadlessHost.ForTests();
        server.On("chunked", async (_, res) =>
        {
            res.SendChunked = true;
            await res.OutputStream.WriteAsync(new byte[1000]);
        });
        var seen = new List<float>();
        var r = WebRequest.Get(server.Url("chunked"));
        r.ProgressChanged += x => seen.Add(x.DownloadProgress);
        Run(host, r);
        Assert.Null(r.ContentLength);
        Assert.All(seen, p => Assert.Equal(0f, p));
        Assert.Equal(1000, r.ResponseBytes!.Length);
    }

    [Fact]
    public void Uploads_send_one_multipart_field_named_file()
    {
        using var host = HeadlessHost.ForTests();
        string? contentType = null, body = null;
        server.On("upload", async (req, res) =>
        {
            contentType = req.ContentType;
            using var reader = new StreamReader(req.InputStream);
            body = await reader.ReadToEndAsync();
        });
        Run(host, WebRequest.Upload(server.Url("upload"), "PICTURE"u8.ToArray(), "head.jpg"));
        Assert.StartsWith("multipart/form-data", contentType);
        Assert.Contains("name=file", body);
        Assert.Contains("filename=head.jpg", body);
        Assert.Contains("PICTURE", body);
    }

    [Theory]
    [InlineData("http://example.com/api")]
    [InlineData("http://192.168.1.2/api")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void Addresses_outside_the_policy_fail_without_traffic(string url)
    {
        using var host = HeadlessHost.ForTests();
        var r = Run(host, WebRequest.Get(url));
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        Assert.Empty(server.Seen);
    }

    [Fact]
    public void Time_outs_abort_and_unreachable_hosts_end_as_their_own_results()
    {
        using var host = HeadlessHost.ForTests();
        server.On("slow", async (_, res) => await Task.Delay(3000));
        var slow = WebRequest.Get(server.Url("slow"));
        slow.TimeoutSeconds = 0.2f;
        Assert.Equal(WebRequestResult.TimedOut, Run(host, slow).Result);

        var aborted = WebRequest.Get(server.Url("slow")).Send();
        aborted.Abort();
        host.RunUntil(() => aborted.IsDone);
        Assert.Equal(WebRequestResult.Aborted, aborted.Result);

        // Nobody listens on port 1 of this machine.
        Assert.Equal(WebRequestResult.ConnectionError, Run(host, WebRequest.Get("http://127.0.0.1:1/x")).Result);
        Assert.Equal(10f, WebRequest.Head("http://127.0.0.1:1/x").TimeoutSeconds);
    }

    [Fact]
    public void A_body_reader_runs_off_the_frame_thread_and_a_failing_one_still_delivers_the_body()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        server.OnText("api", "42");
        int frameThread = Environment.CurrentManagedThreadId;
        int readOn = -1;
        var read = WebRequest.Get(server.Url("api"));
        read.BodyReader = body => { readOn = Environment.CurrentManagedThreadId; return body.Length; };
        Run(host, read);
        Assert.Equal(2, read.ParsedBody);
        Assert.NotEqual(frameThread, readOn);

        var failing = WebRequest.Get(server.Url("api"));
        failing.BodyReader = _ => throw new FormatException("bad");
        Run(host, failing);
        Assert.Null(failing.ParsedBody);
        Assert.Equal("42", failing.ResponseText);
        Assert.True(log.Contains("failed", LogLevel.Warning));
    }
}
