/*
 * Tests the download commands, the tool and box panel that start them, and the byte-saving and
 * screen-turning commands. Commands come from ReuseCommandSet, are filled by SetData, run by
 * Execute and go back to their pool when finished. Downloads progress while world.RunUntil pumps
 * frames, and world.Seen records the requests that reached the server, which lets a test prove
 * that none was sent. The pool is static, so it is cleared around each test.
 */
using App.Tests.Net;
using Engine;
using SampleServer;
using App.Data.Content.Download;
using App.Data.Net;
using App.Shell.Panels;

namespace App.Tests.Content;

[Collection(SampleServerCollection.Name)]
public sealed class DownloadCommandTests : IDisposable
{
    private readonly NetWorld world;

    public DownloadCommandTests(SampleServerFixture fixture)
    {
        world = new NetWorld(fixture.Server);
        ReuseCommandSet.Clear();
    }

    public void Dispose()
    {
        ReuseCommandSet.Clear();
        world.Dispose();
    }

    /// <summary>
    /// Downloads without a prefix of their own are expected in this folder.
    /// </summary>
    private string Cache => Path.Combine(world.Persistent, "Cache");

    /// <summary>
    /// Counted anew on each read, so it reflects the file requests seen up to that moment.
    /// </summary>
    private int FileRequests => world.Seen.Count(r => r.Path == FileHost.RoutePath);

    /// <summary>
    /// Puts the content on the server and builds the address from the name that Store returns, so
    /// tests take the file name from the address and not from their argument.
    /// </summary>
    private string Hosted(string name, byte[] content) => world.Server.FileUrl(world.Server.Files.Store(name, content));

    [Fact]
    public void A_queue_of_files_already_present_succeeds_inside_the_execute_call_without_progress_or_traffic()
    {
        var urls = new List<string>();
        foreach (string name in new[] { "a.txt", "b.txt", "c.txt" })
        {
            // Named like the last part of its address and placed in the default folder, so the
            // queue finds the file already present.
            File.WriteAllText(Path.Combine(HTTPRequestItem.Default_SavaPath_Prefix, name), name);
            urls.Add(world.Server.FileUrl(name));
        }
        int successes = 0;
        var progress = new List<float>();
        DownLoadTool.ExcuteDownLoadQueue(urls, () => successes++, null, progress.Add, null, null, null);
        // No frames are pumped before this, so success has to be reported inside the call.
        Assert.Equal(1, successes);
        Assert.Empty(progress);
        Assert.Equal(0, FileRequests);
    }

    [Fact]
    public void A_queue_with_a_failing_item_still_succeeds_once_and_tells_no_failure()
    {
        var guide = world.Server.FileUrl("guide.txt");
        var missing = world.Server.FileUrl("missing.txt");
        int successes = 0, fails = 0, singles = 0;
        var queue = ReuseCommandSet.GetCommand<DownLoadQueueCommand>();
        queue.SetData(new List<string> { "", guide, missing }, null, () => successes++, () => fails++, _ => singles++, _ => singles++, null, null, "");
        // SetData drops the empty address before anything runs, so three entries leave a count of
        // 2.
        Assert.Equal(2, queue.urlCount);
        queue.Execute();
        world.RunUntil(() => successes > 0);
        // A few more frames give a second success or a late failure the chance to show up.
        world.Host.RunFrames(3);
        // The missing file changes nothing for the caller: one success, no failure, and neither of
        // the two handlers counted in singles is called although guide.txt arrives.
        Assert.Equal((1, 0, 0), (successes, fails, singles));
        Assert.True(File.Exists(Path.Combine(Cache, "guide.txt")));
        Assert.False(File.Exists(Path.Combine(Cache, "missing.txt")));
        // The finished queue went back to its pool.
        Assert.Same(queue, ReuseCommandSet.GetCommand<DownLoadQueueCommand>());
    }

    /// <summary>
    /// No list, an empty list, and a list in which each entry is null or empty and so gets dropped.
    /// </summary>
    public static TheoryData<string?[]?> NothingToFetch => new() { null, new string?[0], new string?[] { "", null, "" } };

    [Theory]
    [MemberData(nameof(NothingToFetch))]
    public void A_queue_with_nothing_to_fetch_reports_its_end_at_once_and_goes_back_to_its_pool(string?[]? urls)
    {
        int successes = 0;
        var queue = ReuseCommandSet.GetCommand<DownLoadQueueCommand>();
        queue.SetData(urls?.Select(u => u!).ToList(), null, () => successes++, null, null, null, null, null, "");
        queue.Execute();
        Assert.Equal(1, successes);
        Assert.Equal(0, FileRequests);
        // The pool hands out the same instance again, so a command should not be used further once
        // it has finished.
        Assert.Same(queue, ReuseCommandSet.GetCommand<DownLoadQueueCommand>());
    }

    [Fact]
    public void A_dropped_empty_address_leaves_each_custom_name_with_its_own_address()
    {
        int done = 0;
        // Names belong to addresses by their original index. Paired after the empty entry was
        // dropped, guide.txt would wrongly be saved as first.txt. The extension is taken from the
        // address.
        DownLoadTool.ExcuteDownLoadQueue(new List<string> { "", world.Server.FileUrl("guide.txt") }, new List<string> { "first", "second" },
            () => done++, null, null, null, null, null);
        world.RunUntil(() => done > 0);
        Assert.True(File.Exists(Path.Combine(Cache, "second.txt")));
        Assert.False(File.Exists(Path.Combine(Cache, "first.txt")));
    }

    [Fact]
    public void Overall_progress_is_the_sum_of_item_fractions_over_the_url_count()
    {
        // Two real downloads whose bodies arrive in parts, each with its length, so both report progress.
        world.Server.Scenarios.Set(FileHost.RoutePath, Scenario.SlowBodyWithLength);
        var urls = new List<string> { Hosted("one.bin", new byte[40_000]), Hosted("two.bin", new byte[40_000]) };
        var latest = new Dictionary<string, float>();
        var totals = new List<(float Total, float Expected)>();
        int done = 0;
        // The expected total is worked out at the moment of the callback, so the fraction of the
        // item must be reported before the total that includes it. Fractions of 0.5 and 0.25 over
        // two addresses give 0.375.
        DownLoadTool.ExcuteDownLoadQueue(urls, () => done++, null,
            total => totals.Add((total, latest.Values.Sum() / urls.Count)), null, null, (url, fraction) => latest[url] = fraction, null);
        world.RunUntil(() => done == 1);

        Assert.NotEmpty(totals);
        Assert.All(totals, t => Assert.Equal(t.Expected, t.Total, 5));
        // Comparing the totals with a sorted copy shows that progress never falls.
        Assert.Equal(totals.Select(t => t.Total).Order(), totals.Select(t => t.Total));
        // The last total need not be 1; the end of the queue is told by the success callback.
        Assert.InRange(totals[^1].Total, 0.5f, 1f);
        Assert.Equal(urls.Order(), latest.Keys.Order());
        Assert.All(urls, url => Assert.Equal(40_000, new FileInfo(Path.Combine(Cache, url[(url.LastIndexOf('/') + 1)..])).Length));
    }

    [Theory]
    [InlineData("folder", "", "guide.txt")]
    [InlineData("folder/", "named", "named.txt")]
    public void A_single_download_lands_under_the_prefix_with_a_slash_added_and_the_command_is_pooled_again(string folder, string custom, string expected)
    {
        // Path.Combine keeps a trailing slash, so the rows give one prefix without it and one with
        // it.
        string prefix = Path.Combine(world.Persistent, folder);
        Directory.CreateDirectory(prefix);
        var done = new List<string>();
        var command = ReuseCommandSet.GetCommand<DownLoadCommand>();
        string url = world.Server.FileUrl("guide.txt");
        command.SetData(url, prefix, custom, done.Add, null, null);
        // The slash is already in place after SetData, before the command runs.
        Assert.EndsWith("/", command.savePath_prefix);
        command.Execute();
        world.RunUntil(() => done.Count > 0);
        Assert.Equal(new[] { url }, done);
        // A custom name replaces only the stem: "named" takes .txt from the address.
        Assert.True(File.Exists(Path.Combine(prefix, expected)));
        Assert.Same(command, ReuseCommandSet.GetCommand<DownLoadCommand>());
    }

    [Fact]
    public void Two_downloads_of_one_target_send_one_request_and_both_callers_get_the_result()
    {
        // Slows down the single expected request, so the first download is still running when the
        // second one asks for the same target.
        world.Server.Scenarios.Set(FileHost.RoutePath, Scenario.SlowBodyWithLength, times: 1);
        string url = world.Server.FileUrl("guide.txt");
        var first = new List<string>();
        var second = new List<string>();
        var secondProgress = new List<float>();
        // Success and failure feed the same list, so a count of 1 means that the caller was told
        // exactly once.
        DownLoadTool.ExcuteDownLoadItem(url, first.Add, first.Add, null);
        DownLoadTool.ExcuteDownLoadItem(url, second.Add, second.Add, (_, f) => secondProgress.Add(f));
        world.RunUntil(() => first.Count > 0 && second.Count > 0);
        Assert.Equal((1, 1), (first.Count, second.Count));
        Assert.NotEmpty(secondProgress);
        Assert.Equal(1, FileRequests);
        // The entry for the shared download is gone once both callers have their result.
        Assert.Equal(0, DownLoadCommand.InFlightCount);
    }

    /// <summary>
    /// One address ends in a slash and has no file name; the other has a name that starts with a
    /// dot.
    /// </summary>
    [Theory]
    [InlineData("files/")]
    [InlineData("files/.hidden")]
    public void A_url_without_an_acceptable_file_name_fails_without_traffic(string tail)
    {
        var fails = new List<string>();
        string url = world.Server.BaseUrl + "/" + tail;
        DownLoadTool.ExcuteDownLoadItem(url, _ => Assert.Fail("no success expected"), fails.Add, null);
        world.RunUntil(() => fails.Count > 0);
        // The failure callback is given the address itself, not an error text.
        Assert.Equal(new[] { url }, fails);
        Assert.Equal(0, FileRequests);
    }

    [Fact]
    public void The_download_box_fetches_through_the_download_tool()
    {
        string url = Hosted("box.bin", new byte[] { 1, 2, 3 });
        var done = new List<string>();
        DownLoadBoxPanel.StartDownload(url, done.Add, done.Add, (_, _) => { }, "", "");
        world.RunUntil(() => done.Count > 0);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(Cache, SafeName(url))));
    }

    [Fact]
    public void Saving_bytes_writes_the_whole_buffer_writes_nothing_for_an_empty_one_and_reports_a_missing_folder()
    {
        string path = Path.Combine(world.Persistent, "saved.bin");
        var save = ReuseCommandSet.GetCommand<SaveBytesCommand>().SetData(new byte[] { 9, 8 }, path);
        save.Execute();
        // Execute writes before it returns, so the outcome can be read at once.
        Assert.True(save.Succeeded);
        Assert.Equal(new byte[] { 9, 8 }, File.ReadAllBytes(path));

        // An empty buffer does not truncate the file: the earlier 9 and 8 are still there.
        ReuseCommandSet.GetCommand<SaveBytesCommand>().SetData(Array.Empty<byte>(), path).Execute();
        Assert.Equal(new byte[] { 9, 8 }, File.ReadAllBytes(path));

        using var capture = Log.Capture();
        // The command does not create the missing folder "none"; it logs the failure and clears
        // Succeeded instead of throwing.
        var broken = ReuseCommandSet.GetCommand<SaveBytesCommand>().SetData(new byte[] { 1 }, Path.Combine(world.Persistent, "none", "x.bin"));
        broken.Execute();
        Assert.False(broken.Succeeded);
        Assert.True(capture.Contains("could not write"));
    }

    [Fact]
    public void Turning_to_the_orientation_the_screen_already_has_calls_back_at_once()
    {
        int calls = 0;
        // The constructor itself starts the turn, so the instance can be discarded; when the
        // orientation already matches it calls back before returning.
        _ = new ChangeScreenOriginCommand(Screen.Orientation, () => calls++);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Turning_to_landscape_waits_until_the_screen_is_wider_than_high_then_locks_and_records_it()
    {
        // Higher than wide, so the turn to landscape cannot finish yet, however many frames run.
        UiSystem.Current.ScreenSize = new System.Numerics.Vector2(1080, 2340);
        int calls = 0;
        _ = new ChangeScreenOriginCommand(ScreenOrientation.LandscapeLeft, () => calls++);
        world.Host.RunFrames(3);
        Assert.Equal(0, calls);
        // Swapping the sides plays the part of the device having turned; the waiting command
        // notices it in the following frames.
        UiSystem.Current.ScreenSize = new System.Numerics.Vector2(2340, 1080);
        world.Host.RunFrames(3);
        Assert.Equal(1, calls);
        Assert.Equal(ScreenOrientation.LandscapeLeft, ConfigManager.Instance.curScreenOrientation);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
    }

    /// <summary>
    /// Takes what follows the last slash. Without a slash LastIndexOf gives -1, so the slice starts
    /// at 0 and returns the whole text.
    /// </summary>
    private static string SafeName(string url) => url[(url.LastIndexOf('/') + 1)..];
}
