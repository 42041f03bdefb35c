/*
 * Runs the texture pool against the sample server, checking how many requests it makes, what its
 * callbacks receive, and what stays in the pool and on disk. A test usually stores a PNG on the
 * server, asks the pool for its address and pumps frames with RunUntil until the callback has
 * answered. The image helper and the reusable command set are shared beyond one test, so the
 * constructor resets both before a test starts, while each test gets its own NetWorld.
 */
using App.Tests.Net;
using Engine;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.Util;
using SampleServer;
using App.Data.Content.Download;
using Pool = KYZ.ResourceManager.TextureResourcePool;

namespace App.Tests.Content;

[Collection(SampleServerCollection.Name)]
public sealed class TexturePoolTests : IDisposable
{
    private readonly NetWorld world;

    public TexturePoolTests(SampleServerFixture fixture)
    {
        world = new NetWorld(fixture.Server);
        ReuseCommandSet.Clear();
        ImageHelper.Instance.Release();
    }

    public void Dispose()
    {
        ImageHelper.Instance.Release();
        world.Dispose();
    }

    private string Cache => Path.Combine(world.Persistent, "Cache");

    /// <summary>
    /// Counts requests on the file route only, so an answer that comes from the pool leaves the
    /// number unchanged.
    /// </summary>
    private int FileRequests => world.Seen.Count(r => r.Path == FileHost.RoutePath);

    /// <summary>
    /// The pixels are never set, since the tests look only at the picture's size and identity.
    /// </summary>
    private string HostedPicture(int w, int h) =>
        world.Server.FileUrl(world.Server.Files.Store("p.png", new Texture2D(w, h, mipChain: false).EncodeToPNG()));

    /// <summary>
    /// Gives the name under which the download is expected on disk: "a/b.png" becomes "b.png".
    /// Without a slash LastIndexOf is -1, and the whole string comes back.
    /// </summary>
    private static string NameOf(string url) => url[(url.LastIndexOf('/') + 1)..];

    [Fact]
    public void A_picture_is_downloaded_once_then_served_from_the_pool_and_an_empty_url_answers_nothing_at_once()
    {
        var pool = Pool.Instance;
        string url = HostedPicture(30, 20);
        Texture2D? first = null;
        pool.GetElement(url, t => first = t, DownLoadAssetType.Cache);
        world.RunUntil(() => first is not null);
        Assert.Equal((30, 20), (first!.Width, first.Height));
        Assert.True(File.Exists(Path.Combine(Cache, NameOf(url))));

        Texture2D? second = null;
        pool.GetElement(url, t => second = t, DownLoadAssetType.Cache);
        // No frame runs between the request and this check, so a pooled texture has to reach the
        // callback before GetElement returns.
        Assert.Same(first, second);
        Assert.Equal(1, FileRequests);

        bool called = false;
        // Starts as a real texture, so the null check below proves that the callback itself passed
        // null.
        Texture2D? none = first;
        pool.GetElement("", t => { called = true; none = t; }, DownLoadAssetType.Cache);
        Assert.True(called);
        Assert.Null(none);

        pool.ReleaseElement(url);
        // One release is enough although the picture was requested twice, and a frame is run
        // before checking that the texture is gone.
        world.Host.RunFrames(1);
        Assert.False(first.IsAlive);
        Assert.False(pool._pool.ContainsKey(url));
    }

    [Fact]
    public void Callers_asking_for_one_picture_before_it_arrives_share_one_download_and_one_texture()
    {
        string url = HostedPicture(12, 12);
        var got = new List<Texture2D?>();
        // The five requests are made without running a frame in between, so the later ones arrive
        // while the first is still unanswered.
        for (int i = 0; i < 5; i++)
        {
            Pool.Instance.GetElement(url, got.Add, DownLoadAssetType.Cache);
        }
        world.RunUntil(() => got.Count == 5);
        Assert.All(got, t => Assert.Same(got[0], t));
        Assert.NotNull(got[0]);
        Assert.Equal(1, FileRequests);
    }

    [Fact]
    public void A_picture_of_a_kind_with_its_own_folder_is_fetched_into_that_folder()
    {
        string url = HostedPicture(8, 8);
        Texture2D? got = null;
        // Kept apart from the texture so that a null answer also ends the wait and then fails at
        // the assertion instead of hanging on.
        bool answered = false;
        Pool.Instance.GetElement(url, t => { answered = true; got = t; }, DownLoadAssetType.Persistence);
        world.RunUntil(() => answered);
        Assert.NotNull(got);
        Assert.True(File.Exists(Path.Combine(world.Persistent, "Common", NameOf(url))));
    }

    [Fact]
    public void A_missing_picture_answers_nothing_and_stores_nothing()
    {
        string url = world.Server.FileUrl("missing.png");
        bool answered = false;
        Texture2D? got = null;
        int before = 0;
        Pool.Instance.LoadTexture2D(url, t => { answered = true; got = t; }, DownLoadAssetType.Cache, () => before++);
        world.RunUntil(() => answered);
        Assert.Null(got);
        // The callback given for the start of the load runs exactly once, even though the load
        // then fails.
        Assert.Equal(1, before);
        Assert.Empty(Pool.Instance._pool);
    }

    [Fact]
    public void An_answer_after_the_pool_is_destroyed_destroys_its_texture_and_calls_nobody()
    {
        // A slow body keeps the download running after the pool has been destroyed, which is the
        // situation under test.
        world.Server.Scenarios.Set(FileHost.RoutePath, Scenario.SlowBodyWithLength, times: 1);
        var pool = Pool.Instance;
        string url = HostedPicture(16, 16);
        bool answered = false;
        pool.GetElement(url, _ => answered = true, DownLoadAssetType.Cache);
        EngineObject.DestroyImmediate(pool.SceneObject);
        // The callback must stay silent, so the in-flight count is what tells that the download
        // has ended; the two extra frames give a late answer its chance to show.
        world.RunUntil(() => DownLoadCommand.InFlightCount == 0);
        world.Host.RunFrames(2);
        Assert.False(answered);
        Assert.Empty(pool._pool);
    }

    /// <summary>
    /// The expected side is the short side or 256, whichever is smaller: 1000 by 200 gives 200,
    /// 1000 by 800 gives 256. A 256 by 256 picture already fits, so its file stays as it was.
    /// </summary>
    [Theory]
    [InlineData(256, 256, 256, false)]
    [InlineData(257, 257, 256, true)]
    [InlineData(1000, 200, 200, true)]
    [InlineData(1000, 800, 256, true)]
    public void Thumbnails_are_at_most_256_square_and_replace_the_file(int w, int h, int side, bool rewritten)
    {
        string url = HostedPicture(w, h);
        Texture2D? got = null;
        bool failed = false;
        Pool.Instance.GetSquareTexture(url, DownLoadAssetType.Cache, t => got = t, () => failed = true);
        // Waiting for either outcome lets a failure reach the assertion below.
        world.RunUntil(() => got is not null || failed);
        Assert.False(failed);
        Assert.Equal((side, side), (got!.Width, got.Height));
        Assert.Same(got, Pool.Instance._pool[url]);
        var onDisk = new DesktopImageFactory().getBitmapSide(Path.Combine(Cache, NameOf(url)));
        // Reads the size back from the file, which holds the thumbnail if it was rewritten and the
        // w by h download otherwise.
        Assert.Equal(rewritten ? new[] { side, side } : new[] { w, h }, onDisk);
    }

    [Fact]
    public void The_icon_pool_makes_a_picture_file_its_centred_square()
    {
        string path = Path.Combine(world.Persistent, "icon.png");
        File.WriteAllBytes(path, new Texture2D(60, 40, mipChain: false).EncodeToPNG());
        Texture2D? got = null;
        // Spelled out in full because the alias Pool stands for a different class of the same
        // name. The result is read at once, so the callback has to run before AsSquare returns.
        Mirelo.Scripts.ResourceManager.TextureResourcePool.Instance.AsSquare(path, t => got = t);
        Assert.Equal((40, 40), (got!.Width, got.Height));
    }

    [Fact]
    public void A_file_that_is_not_a_picture_fails_the_thumbnail()
    {
        string url = world.Server.FileUrl("guide.txt");
        bool failed = false;
        Pool.Instance.GetSquareTexture(url, DownLoadAssetType.Cache, _ => Assert.Fail("no texture expected"), () => failed = true);
        world.RunUntil(() => failed);
        Assert.Empty(Pool.Instance._pool);
    }
}
