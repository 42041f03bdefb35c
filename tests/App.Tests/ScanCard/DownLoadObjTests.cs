/*
 * Taps a download marker bound to a file on the sample server and checks which callbacks fire,
 * what lands in the cache and when the marker returns to its pool. Bound wires each callback to
 * add a line to the shared events list, and the tests wait on that list and assert over it. Hosted
 * has to store a file first, because the address it returns is what the marker is bound to. Every
 * tap is followed by running the world, since the result arrives over later frames.
 */
using System.Numerics;
using App.Tests.Net;
using Engine;
using KYZ.Data;
using SampleServer;
using App.Data.Content.Download;
using App.Modes.ScanCard.Markers;

namespace App.Tests.ScanCard;

/// <summary>The in-scene download marker from the shipped template, downloading from the sample server.</summary>
[Collection(SampleServerCollection.Name)]
public sealed class DownLoadObjTests : IDisposable
{
    private readonly NetWorld world;
    private readonly List<string> events = new();

    /// <summary>
    /// ReuseCommandSet is static, so it is cleared here and again in Dispose to keep entries from
    /// passing between tests.
    /// </summary>
    public DownLoadObjTests(SampleServerFixture fixture)
    {
        world = new NetWorld(fixture.Server);
        ReuseCommandSet.Clear();
    }

    public void Dispose()
    {
        ReuseCommandSet.Clear();
        world.Dispose();
    }

    private static ScanCardViewData View => PanelDataManager.ScanCardViewData;

    /// <summary>
    /// The cached name is the text after the last slash, so ".../role7.bundle" gives
    /// Cache/role7.bundle. With no slash LastIndexOf gives -1, the range starts at 0 and the whole
    /// text is used.
    /// </summary>
    private string CachePath(string url) => Path.Combine(world.Persistent, "Cache", url[(url.LastIndexOf('/') + 1)..]);

    private string Hosted(string name, int length) => world.Server.FileUrl(world.Server.Files.Store(name, new byte[length]));

    /// <summary>
    /// The callbacks get the key "card-7", which the tests look for in events. The finish callback
    /// also puts the marker back in the pool, so after "finish card-7" the marker is in its pooled
    /// state.
    /// </summary>
    private DownLoadObj Bound(string url, Transform? parent = null)
    {
        var marker = View.GetDownLoadObj()!;
        marker.Init(url, "card-7", "101", k => events.Add("success " + k), k => events.Add("fail " + k),
            m => { events.Add("finish " + m.controKey); View.PutBackDownLoadObj(m); }, parent ?? new SceneObject("card").Transform,
            Vector3.Zero, Vector3.Zero, downloading => events.Add("downloading " + downloading));
        return marker;
    }

    /// <summary>
    /// The card is scaled by 2, 4 and 8, and the marker undoes that with 1/2, 1/4 and 1/8. Without
    /// a pose it is turned -90 degrees about x, so its y runs along the card's z and the last two
    /// factors swap to 1/8 and 1/4. With a pose of ones the expected position is still zero and the
    /// turn still none.
    /// </summary>
    [Theory]
    [InlineData(false, -90f, 0.5f, 0.125f, 0.25f)]
    [InlineData(true, 0f, 0.5f, 0.25f, 0.125f)]
    public void The_marker_lies_on_the_card_at_its_own_size(bool givenPose, float turn, float sx, float sy, float sz)
    {
        var card = new SceneObject("card").Transform;
        card.LocalScale = new Vector3(2f, 4f, 8f);
        var marker = View.GetDownLoadObj()!;
        var pose = givenPose ? Vector3.One : Vector3.Zero;
        marker.Init("https://cdn.example.com/x.bundle", "k", "1", null, null, null, card, pose, pose, null);

        Assert.Same(card, marker.Transform.Parent);
        Assert.Equal(Vector3.Zero, marker.Transform.LocalPosition);
        Assert.True(Rotation.Angle(Rotation.Euler(turn, 0f, 0f), marker.Transform.LocalRotation) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(sx, sy, sz), marker.Transform.LocalScale) < 1e-5f, marker.Transform.LocalScale.ToString());
    }

    [Fact]
    public void A_tap_downloads_the_file_shows_progress_and_finishes_after_the_success_animation()
    {
        string url = Hosted("role7.bundle", 40_000);
        // The slow body leaves a download still running when the second tap comes.
        world.Server.Scenarios.Set(FileHost.RoutePath, Scenario.SlowBodyWithLength);
        var marker = Bound(url);

        marker.StartDownLoad();
        world.RunUntil(() => events.Contains("downloading True"));
        // A second tap while it runs is ignored: one download, one success.
        marker.StartDownLoad();
        world.RunUntil(() => events.Contains("success card-7"));
        // The extra 0.2 seconds would let a second success show up, yet they end before the
        // success animation does, so "finish" must still be absent below.
        world.Host.RunFor(0.2f);
        Assert.Single(events, e => e == "success card-7");

        Assert.True(File.Exists(CachePath(url)));
        Assert.Contains("downloading True", events);
        Assert.Equal(1f, marker.timerMat!.GetFloat(DownLoadObj.OffsetProperty), 3);
        Assert.DoesNotContain("finish card-7", events);
        Assert.True(marker.animator!.GetCurrentAnimatorStateInfo(0).IsName(DownLoadObjAnimation.SuccessState));

        world.RunUntil(() => events.Contains("finish card-7"));
        Assert.Single(events, e => e == "finish card-7");
        Assert.False(marker.IsDownLoadIng);
        // The finish callback pooled the marker, and the progress offset, 1 at the end of the
        // download, is back at 0 for the next use.
        Assert.Contains(marker, View.DownLoadObjPool);
        Assert.Equal(0f, marker.timerMat.GetFloat(DownLoadObj.OffsetProperty));
    }

    [Fact]
    public void A_failed_download_stays_on_the_card_and_can_be_tapped_again()
    {
        string url = Hosted("role8.bundle", 10);
        world.Server.Scenarios.Set(FileHost.RoutePath, Scenario.Http500WithEnvelope);
        var card = new SceneObject("card").Transform;
        var marker = Bound(url, card);

        marker.StartDownLoad();
        world.RunUntil(() => events.Contains("fail card-7"));
        Assert.False(marker.IsDownLoadIng);
        Assert.Same(card, marker.Transform.Parent);
        Assert.False(File.Exists(CachePath(url)));

        // With the error scenario gone the same marker is tapped again without a new Init, so its
        // binding has to survive the failure.
        world.Server.Scenarios.Clear();
        marker.StartDownLoad();
        world.RunUntil(() => events.Contains("finish card-7"));
        Assert.True(File.Exists(CachePath(url)));
    }

    [Fact]
    public void A_list_marker_counts_the_end_of_its_queue_as_success_and_a_rebound_marker_calls_old_and_new_callbacks()
    {
        // The second address was never stored on the server, so the queue ends on a failing file
        // and still has to report success.
        var urls = new List<string> { Hosted("a.bin", 10), world.Server.FileUrl("missing.bin") };
        var marker = View.GetDownLoadObj()!;
        var card = new SceneObject("card").Transform;
        marker.Init(urls, "first", "1", k => events.Add("old " + k), null, null, card, Vector3.Zero, Vector3.Zero, null);
        marker.Init(urls, "second", "2", k => events.Add("new " + k), null, null, card, Vector3.Zero, Vector3.Zero, null);

        marker.StartDownLoad();
        world.RunUntil(() => events.Count >= 2);
        // The second Init replaces the key but adds to the callbacks: both run, the old one first,
        // and both get "second".
        Assert.Equal(new[] { "old second", "new second" }, events);
        world.ExpectServerProblems();
    }

    [Fact]
    public void An_answer_after_the_marker_went_back_to_its_pool_reaches_nobody()
    {
        string url = Hosted("late.bundle", 10);
        var marker = Bound(url);
        marker.StartDownLoad();
        // The marker is pooled before any frame has run, while its request is still open. The file
        // must still reach the cache, but of the callbacks only "downloading" may have been heard.
        View.PutBackDownLoadObj(marker);

        world.RunUntil(() => File.Exists(CachePath(url)));
        world.Host.RunFrames(60);
        Assert.DoesNotContain(events, e => !e.StartsWith("downloading", StringComparison.Ordinal));
        Assert.False(marker.isDownLoadSuccess);
    }
}
