/*
 * Drives WebRequest against a local server and checks the result, body, progress and files each
 * request ends with, from plain replies to redirects, time limits, size caps and disk errors. A
 * test creates a headless host, registers the routes it needs, configures a request and hands it
 * to Run, which sends it and steps frames until it is done. Limits, readers and progress handlers
 * are therefore set before Run. xUnit builds a new instance for every test case, so each has its
 * own server and temporary folder, and Dispose removes both.
 */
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

    /// <summary>
    /// Sends the request and steps the host on the calling thread until it is done, with a limit of
    /// 10 seconds. Callers thereby also check two rules: a request is not yet done when Send
    /// returns, even if its address is refused, and Completed is raised on the thread that runs the
    /// frames.
    /// </summary>
    private static WebRequest Run(HeadlessHost host, WebRequest request)
    {
        int frameThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the comparison below also fails if Completed was not
        // raised at all.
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
        // Both requests went through the same handler, which overwrites this value, so what is
        // read here belongs to the POST: no body, length 0.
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
        // The cast keeps the low 8 bits, so the payload repeats 0 to 255 (index 256 gives 0
        // again). As the bytes differ from their neighbours, a gap or shift in the file shows up
        // in the comparison.
        var payload = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        server.On("big.bin", async (_, res) =>
        {
            res.ContentLength64 = payload.Length;
            await res.OutputStream.WriteAsync(payload);
        });
        server.OnText("gone.bin", "error page", status: 500);
        // The folder "sub" does not exist yet, so the download has to create it.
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
        // Listing the whole tree, instead of just looking for gone.bin, also catches temporary
        // files left by either download.
        Assert.Equal(new[] { "big.bin" }, Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
    }

    [Fact]
    public void Progress_without_an_announced_length_stays_at_zero_instead_of_dividing_by_it()
    {
        using var host = HeadlessHost.ForTests();
        server.On("chunked", async (_, res) =>
        {
            // A chunked reply carries no Content-Length, so there is no total to work out a share
            // from: ContentLength stays null and reported progress stays 0 although 1000 bytes
            // arrive.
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
        // The names are matched without quotes, so these checks depend on how the part's header is
        // written and not just on the names sent.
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
        // Get accepts even "not a url" without throwing. The refusal arrives as a ConnectionError
        // through Completed, the same way as a failed connection, so callers have one place to
        // handle both.
        var r = Run(host, WebRequest.Get(url));
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        Assert.Empty(server.Seen);
    }

    [Fact]
    public void A_silent_server_times_out_at_the_idle_limit_and_aborts_and_unreachable_hosts_end_as_their_own_results()
    {
        using var host = HeadlessHost.ForTests();
        server.On("slow", async (_, res) => await Task.Delay(3000));
        var slow = WebRequest.Get(server.Url("slow"));
        // The handler waits 3 seconds before it replies, so the limit of 0.2 seconds is reached
        // long before any answer.
        slow.IdleTimeoutSeconds = 0.2f;
        Assert.Equal(WebRequestResult.TimedOut, Run(host, slow).Result);

        // Run would wait for completion before Abort could be called, so this request is sent by
        // hand. Abort comes before the host has stepped a frame, and the frames after it deliver
        // the result.
        var aborted = WebRequest.Get(server.Url("slow")).Send();
        aborted.Abort();
        host.RunUntil(() => aborted.IsDone);
        Assert.Equal(WebRequestResult.Aborted, aborted.Result);

        // Nobody listens on port 1 of this machine.
        Assert.Equal(WebRequestResult.ConnectionError, Run(host, WebRequest.Get("http://127.0.0.1:1/x")).Result);
        // Neither request is sent; only the defaults are read. Head starts with a total limit of
        // 10 seconds, while Get has none until the caller sets one, so a long body is not cut off
        // by its duration alone.
        Assert.Equal(10f, WebRequest.Head("http://127.0.0.1:1/x").TotalTimeoutSeconds);
        Assert.Null(WebRequest.Get("http://127.0.0.1:1/x").TotalTimeoutSeconds);
    }

    /// <summary>Sends <paramref name="chunks"/> pieces of 1000 bytes, <paramref name="gapMs"/> apart, then stalls for <paramref name="stallMs"/>.</summary>
    private void Trickle(string path, int chunks, int gapMs, int stallMs = 0) => server.On(path, async (_, res) =>
    {
        // With a stall, one piece more is announced than is sent: 2 chunks announce 3000 bytes and
        // deliver 2000, which leaves the client waiting. Without a stall the numbers agree, so 12
        // chunks announce and deliver 12,000 and the body ends complete.
        res.ContentLength64 = 1000L * (chunks + (stallMs > 0 ? 1 : 0));
        for (int i = 0; i < chunks; i++)
        {
            await res.OutputStream.WriteAsync(new byte[1000]);
            // Each piece has to leave at once. If pieces gathered in a buffer, the gaps between
            // them would not reach the client and the timing tests would measure something else.
            await res.OutputStream.FlushAsync();
            await Task.Delay(gapMs);
        }
        await Task.Delay(stallMs);
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_that_keeps_coming_outlasts_the_idle_limit_and_one_that_stalls_fails_within_it(bool toFile)
    {
        using var host = HeadlessHost.ForTests();
        // The steady body takes about 1.2 seconds, more than twice the idle limit of 0.5, but no
        // single gap comes near that limit. The stalled one goes quiet for 20 seconds after two
        // pieces.
        Trickle("steady", chunks: 12, gapMs: 100);
        Trickle("stalled", chunks: 2, gapMs: 50, stallMs: 20_000);
        WebRequest Make(string path) => toFile ? WebRequest.Download(server.Url(path), Path.Combine(folder, path + ".bin")) : WebRequest.Get(server.Url(path));

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var steady = Make("steady");
        steady.IdleTimeoutSeconds = 0.5f;
        Run(host, steady);
        Assert.Equal(WebRequestResult.Success, steady.Result);
        Assert.True(clock.Elapsed.TotalSeconds > 1.0, "the body took longer than the idle limit to arrive");
        Assert.Equal(12_000, toFile ? new FileInfo(Path.Combine(folder, "steady.bin")).Length : steady.ResponseBytes!.Length);

        clock.Restart();
        var stalled = Make("stalled");
        stalled.IdleTimeoutSeconds = 0.5f;
        Run(host, stalled);
        Assert.Equal(WebRequestResult.TimedOut, stalled.Result);
        // The lower bound shows that the idle limit was waited out. The upper bound lies well
        // under the 20 second stall, so the end cannot have come from the server finishing.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 5);
        Assert.Contains("Nothing received", stalled.Error);
        // The filter keeps steady.bin only when toFile is true. Requests held in memory must write
        // nothing, so the expected list is then empty; for downloads, neither stalled.bin nor a
        // partial file may remain.
        Assert.Equal(new[] { "steady.bin" }.Where(_ => toFile), Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_total_limit_ends_even_a_body_that_keeps_coming()
    {
        using var host = HeadlessHost.ForTests();
        // This body would last about 3 seconds with pauses of only about 100 ms, so it is the
        // total limit of 0.5 seconds that ends it, not silence.
        Trickle("steady", chunks: 30, gapMs: 100);
        var r = WebRequest.Get(server.Url("steady"));
        r.TotalTimeoutSeconds = 0.5f;
        Assert.Equal(WebRequestResult.TimedOut, Run(host, r).Result);
    }

    [Theory]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://127.0.0.1/x", null)]
    [InlineData("http://example.com/api", null)]
    [InlineData("/target", "followed")]
    [InlineData("loop", null)]
    public void Every_redirect_passes_the_address_rule_and_a_refused_one_still_ends_the_request(string location, string? body)
    {
        using var host = HeadlessHost.ForTests();
        server.OnText("target", "followed");
        server.On("hop", (_, res) =>
        {
            res.StatusCode = 302;
            // For "loop" the hop points back at itself. Each address on the way is allowed, so
            // only a limit on following redirects can end the request.
            res.RedirectLocation = location == "loop" ? server.Url("hop") : location;
            return Task.CompletedTask;
        });
        var r = Run(host, WebRequest.Get(server.Url("hop")));
        if (body is null)
        {
            Assert.Equal(WebRequestResult.ConnectionError, r.Result);
            // Both cases give ConnectionError, so the error text has to tell them apart: a
            // forbidden address says "Refused", an endless chain speaks of "redirects".
            Assert.Contains(location == "loop" ? "redirects" : "Refused", r.Error);
            Assert.DoesNotContain(server.Seen, s => s.Contains("/target"));
        }
        else
        {
            // A relative Location is resolved against the address of the hop, so "/target" stays
            // on this server and passes the rule.
            Assert.Equal(WebRequestResult.Success, r.Result);
            Assert.Equal(body, r.ResponseText);
        }
    }

    /// <summary>
    /// The cap of 1000 is inclusive: exactly 1000 bytes fit, announced or chunked, while 1001
    /// announced and 5000 unannounced fail. Without an announced length the excess can only be
    /// noticed while the body is being read.
    /// </summary>
    [Theory]
    [InlineData(1000, true, true)]
    [InlineData(1001, true, false)]
    [InlineData(5000, false, false)]
    [InlineData(1000, false, true)]
    public void A_body_over_the_cap_fails_as_too_large_announced_or_not(int length, bool announced, bool fits)
    {
        using var host = HeadlessHost.ForTests();
        server.On("big", async (_, res) =>
        {
            if (announced)
            {
                res.ContentLength64 = length;
            }
            else
            {
                res.SendChunked = true;
            }
            for (int sent = 0; sent < length; sent += 500)
            {
                // The last piece is cut to what is left, so 1001 goes out as 500, 500 and 1. The
                // listener's stream does not accept more bytes than ContentLength64 announces.
                await res.OutputStream.WriteAsync(new byte[Math.Min(500, length - sent)]);
            }
        });
        var r = WebRequest.Get(server.Url("big"));
        r.MaxBodyBytes = 1000;
        Run(host, r);
        Assert.Equal(fits ? WebRequestResult.Success : WebRequestResult.BodyTooLarge, r.Result);
        // An oversized body is not handed over in part: ResponseBytes has to be null or empty,
        // which both count as 0 here.
        Assert.Equal(fits ? length : 0, r.ResponseBytes?.Length ?? 0);
    }

    /// <summary>
    /// Two ways to make the target unwritable: a plain file stands where the parent folder should
    /// be, so the folder cannot be created, or a directory already holds the target's own name.
    /// </summary>
    public enum LocalProblem { FolderIsAFile, TargetIsAFolder }

    [Theory]
    [InlineData(LocalProblem.FolderIsAFile)]
    [InlineData(LocalProblem.TargetIsAFolder)]
    public void A_download_that_cannot_be_written_is_a_file_error_naming_the_file_and_leaves_nothing_behind(LocalProblem problem)
    {
        using var host = HeadlessHost.ForTests();
        server.OnText("file.bin", "content");
        string target = problem switch
        {
            LocalProblem.FolderIsAFile => Path.Combine(folder, "plain", "file.bin"),
            _ => Path.Combine(folder, "file.bin"),
        };
        if (problem == LocalProblem.FolderIsAFile)
        {
            File.WriteAllText(Path.Combine(folder, "plain"), "a file where the folder should be");
        }
        else
        {
            Directory.CreateDirectory(target);
        }
        var r = Run(host, WebRequest.Download(server.Url("file.bin"), target));
        Assert.Equal(WebRequestResult.FileError, r.Result);
        Assert.Contains(problem == LocalProblem.FolderIsAFile ? "plain" : "file.bin", r.Error);
        // Only names ending in .part are ruled out, because in the FolderIsAFile case the test's
        // own file "plain" is still in the folder.
        Assert.DoesNotContain(Directory.GetFiles(folder, "*", SearchOption.AllDirectories), f => f.EndsWith(".part", StringComparison.Ordinal));
    }

    [Fact]
    public void The_longest_name_a_file_system_takes_can_be_downloaded_to()
    {
        using var host = HeadlessHost.ForTests();
        server.OnText("file.bin", "content");
        // 251 letters plus ".bin" make 255 characters, the usual upper limit for one file name. A
        // temporary name formed by adding a suffix to the full target name would exceed it.
        string name = new string('n', 251) + ".bin";
        var r = Run(host, WebRequest.Download(server.Url("file.bin"), Path.Combine(folder, name)));
        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Equal("content", File.ReadAllText(Path.Combine(folder, name)));
    }

    [Fact]
    public void A_body_reader_runs_off_the_frame_thread_and_a_failing_one_still_delivers_the_body()
    {
        // A plain host is used because the failing reader below should end in a logged warning,
        // not in an exception that stops the test.
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        server.OnText("api", "42");
        int frameThread = Environment.CurrentManagedThreadId;
        int readOn = -1;
        var read = WebRequest.Get(server.Url("api"));
        // What the reader returns becomes ParsedBody; the body "42" has length 2, hence the 2
        // expected below.
        read.BodyReader = body => { readOn = Environment.CurrentManagedThreadId; return body.Length; };
        Run(host, read);
        Assert.Equal(2, read.ParsedBody);
        Assert.NotEqual(frameThread, readOn);

        var failing = WebRequest.Get(server.Url("api"));
        failing.BodyReader = _ => throw new FormatException("bad");
        Run(host, failing);
        // A reader that throws costs only the parsed value: ParsedBody stays null, and the text
        // that came from the server can still be read.
        Assert.Null(failing.ParsedBody);
        Assert.Equal("42", failing.ResponseText);
        Assert.True(log.Contains("failed", LogLevel.Warning));
    }
}
