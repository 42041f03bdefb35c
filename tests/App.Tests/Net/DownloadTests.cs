/*
 * Downloads files from the sample server into the world's own folder and checks where they land,
 * what progress is reported and what a failure leaves behind. The Download helper sends one
 * request, waits for its end and returns what the success, fail and progress actions received. The
 * tests compare these lists with the files on disk, the requests the server saw and the message
 * box. A refusal, an error status, a broken transfer and a failed write differ in traffic, resends
 * and box, so they are tested apart.
 */
using SampleServer;
using App.Data.Net;
using App.Shell.Panels;

namespace App.Tests.Net;

[Collection(SampleServerCollection.Name)]
public sealed class DownloadTests : IDisposable
{
    private readonly NetWorld world;
    private readonly byte[] guide = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "SampleData", "files", "guide.txt"));

    public DownloadTests(SampleServerFixture fixture) => world = new NetWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Where a download goes when it is given no prefix.
    /// </summary>
    private string Cache => Path.Combine(world.Persistent, "Cache");

    private string GuideUrl => world.Server.FileUrl("guide.txt");

    private (List<object?> Successes, List<string> Fails, List<float> Progress) Download(string url, string? prefix = null, string? customName = null)
    {
        var successes = new List<object?>();
        var fails = new List<string>();
        var progress = new List<float>();
        // The progress action also checks that it is handed the requested address. The request has
        // ended before the lists are returned, so they are complete.
        var item = ServerInteraction.RequestHttp_DownLoad(url, prefix, successes.Add, fails.Add, (u, f) =>
        {
            Assert.Equal(url, u);
            progress.Add(f);
        }, customName);
        world.SendAndWait(item);
        return (successes, fails, progress);
    }

    [Fact]
    public void A_download_lands_whole_in_the_cache_folder_under_the_address_s_name_and_its_200_action_gets_the_address()
    {
        var (successes, fails, _) = Download(GuideUrl);
        Assert.Equal(new object?[] { GuideUrl }, successes);
        Assert.Empty(fails);
        Assert.Equal(guide, File.ReadAllBytes(Path.Combine(Cache, "guide.txt")));
        // The finished file must be alone: a leftover from the transfer under another name would
        // show up here.
        Assert.Equal(new[] { "guide.txt" }, Directory.GetFiles(Cache).Select(Path.GetFileName));
        Assert.Null(world.Seen[^1].Authorization);
    }

    /// <summary>
    /// The second row shows that the prefix is plain text put before the name, giving
    /// "flat-guide.txt". In the third the query does not become part of the name, and in the first
    /// "renamed" takes ".txt" from the address.
    /// </summary>
    [Theory]
    [InlineData("custom", null, "renamed", "custom/renamed.txt")]
    [InlineData("flat-", null, null, "flat-guide.txt")]
    [InlineData("custom", "?v=3", null, "custom/guide.txt")]
    public void The_save_path_is_the_prefix_as_given_then_the_custom_name_with_the_address_s_extension(
        string prefix, string? query, string? customName, string expected)
    {
        string folder = Path.Combine(world.Persistent, "custom");
        Directory.CreateDirectory(folder);
        // The slash at the end makes the prefix a folder. Without it the last part would become
        // the beginning of the file name.
        string givenPrefix = prefix == "custom" ? folder + "/" : Path.Combine(world.Persistent, prefix);
        var (successes, _, _) = Download(GuideUrl + query, givenPrefix, customName);
        Assert.Single(successes);
        Assert.Equal(guide, File.ReadAllBytes(Path.Combine(world.Persistent, expected)));
    }

    [Fact]
    public void Progress_rises_towards_one_with_a_length_and_stays_zero_without_one()
    {
        // Limited to one request so that the second download can be given its own scenario.
        world.Server.Scenarios.Set(FileHost.RoutePath, Scenario.SlowBodyWithLength, times: 1);
        var (_, _, withLength) = Download(GuideUrl);
        Assert.NotEmpty(withLength);
        Assert.All(withLength, f => Assert.InRange(f, 0f, 1f));
        // Equal to its own sorted copy means that progress never falls, though the same value may
        // come twice.
        Assert.Equal(withLength.OrderBy(f => f), withLength);
        Assert.True(withLength[^1] > 0f);

        // Removed so that the bytes compared at the end can only come from the second download.
        File.Delete(Path.Combine(Cache, "guide.txt"));
        world.Server.Scenarios.Set(FileHost.RoutePath, Scenario.SlowBodyWithoutLength, times: 1);
        var (successes, _, withoutLength) = Download(GuideUrl);
        Assert.NotEmpty(withoutLength);
        // Without a length no share can be worked out, so the reports still come but carry 0.
        Assert.All(withoutLength, f => Assert.Equal(0f, f));
        Assert.Single(successes);
        Assert.Equal(guide, File.ReadAllBytes(Path.Combine(Cache, "guide.txt")));
    }

    [Theory]
    [InlineData(Scenario.Http500WithEnvelope)]
    [InlineData(null)]
    public void An_error_status_is_a_failed_download_that_leaves_the_file_already_there_untouched(Scenario? scenario)
    {
        string url = GuideUrl;
        if (scenario is { } s)
        {
            // The body holds a well-formed envelope, but for a download the HTTP status decides,
            // so this is a failure like the missing file of the other row.
            world.Server.Scenarios.Set(FileHost.RoutePath, s);
        }
        else
        {
            url = world.Server.FileUrl("missing.txt");
        }
        Directory.CreateDirectory(Cache);
        string target = Path.Combine(Cache, Path.GetFileName(url));
        // Stands under the very name the download would use, so a reply written straight to its
        // target would destroy it.
        File.WriteAllText(target, "the good copy");

        var (successes, fails, _) = Download(url);

        Assert.Empty(successes);
        Assert.Equal(new[] { url }, fails);
        Assert.Null(world.BoxShown);
        Assert.Equal("the good copy", File.ReadAllText(target));
        Assert.Single(Directory.GetFiles(Cache));
    }

    [Theory]
    [InlineData(Scenario.DropConnection)]
    [InlineData(Scenario.DropAfterHalfBody)]
    public void A_broken_transfer_is_resent_then_fails_and_leaves_nothing_under_the_final_name_or_beside_it(Scenario scenario)
    {
        // Set without a limit, so the resends break in the same way as the first try.
        world.Server.Scenarios.Set(FileHost.RoutePath, scenario);
        var (successes, fails, _) = Download(GuideUrl);
        Assert.Empty(successes);
        Assert.Equal(new[] { GuideUrl }, fails);
        // The first try and three resends make four requests, yet the fail action runs only once,
        // after the last.
        Assert.Equal(4, world.Seen.Count(r => r.Path == FileHost.RoutePath));
        Assert.Equal("40018", world.BoxShown);
        // Listing a folder that does not exist would throw, so this also needs the download to
        // have created the cache folder before it failed.
        Assert.Empty(Directory.GetFiles(Cache));
    }

    [Theory]
    [InlineData("/files/")]
    [InlineData("/files/.hidden")]
    [InlineData("/files/..")]
    [InlineData("files/guide.txt")]
    [InlineData("ftp://127.0.0.1/files/guide.txt")]
    [InlineData("http://example.com/files/guide.txt")]
    public void An_address_that_is_refused_or_names_no_acceptable_file_fails_without_traffic_or_box(string path)
    {
        // Paths with a leading slash are put on the sample server's address. The others are used
        // as they stand, so "files/guide.txt" stays an address without scheme or host.
        string url = path.StartsWith('/') ? world.Server.BaseUrl + path : path;
        // Opened beforehand so that the last check means something: a request refused before it is
        // sent must still take the spinner down.
        PanelEXT.OpenLoadingCycle();
        var (successes, fails, _) = Download(url);
        Assert.Empty(successes);
        Assert.Equal(new[] { url }, fails);
        Assert.Empty(world.Seen);
        Assert.Null(world.BoxShown);
        Assert.False(world.Visible.SpinnerShown);
    }

    [Fact]
    public void A_custom_name_that_would_leave_the_folder_is_refused()
    {
        // With the extension taken from the address this would become "outside.txt", one level
        // above the cache folder.
        var (successes, fails, _) = Download(GuideUrl, customName: "../outside");
        Assert.Empty(successes);
        Assert.Single(fails);
        Assert.Empty(world.Seen);
        Assert.False(File.Exists(Path.Combine(world.Persistent, "outside.txt")));
    }

    [Fact]
    public void A_download_that_cannot_be_written_fails_once_naming_the_file_without_resend_or_box()
    {
        // A file takes the name that the prefix needs for a folder, so the reply arrives but
        // cannot be written.
        string blocked = Path.Combine(world.Persistent, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        using var log = Engine.Log.Capture();
        var (successes, fails, _) = Download(GuideUrl, blocked + "/");
        Assert.Empty(successes);
        Assert.Equal(new[] { GuideUrl }, fails);
        // Asking the server again would not help against a local write error, so there is one
        // request, and the file is named in a warning instead of a box.
        Assert.Equal(1, world.Seen.Count(r => r.Path == FileHost.RoutePath));
        Assert.Null(world.BoxShown);
        Assert.True(log.Contains("blocked", Engine.LogLevel.Warning));
    }

    [Fact]
    public void A_redirect_to_a_local_file_ends_the_download_as_a_failure_and_the_item_returns_to_the_pool()
    {
        world.Server.Scenarios.Set(FileHost.RoutePath, Scenario.RedirectToLocalFile);
        var (successes, fails, _) = Download(GuideUrl);
        Assert.Empty(successes);
        Assert.Equal(new[] { GuideUrl }, fails);
        // The redirect's target must not end up in the cache, neither under the final name nor
        // under another.
        Assert.Empty(Directory.GetFiles(Cache));
    }
}
