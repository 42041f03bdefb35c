/*
 * Exercises picture upload and file size queries against the sample server. The upload test sends
 * bytes, takes the address from the reply and downloads it again to compare the content. The size
 * tests go through WebRequestUtils, which answers from its cache when it can and otherwise sends a
 * HEAD request whose reply arrives while the world runs frames.
 */
using System.Text.Json.Nodes;
using Engine;
using SampleServer;
using App.Data.Model;
using App.Data.Net;

namespace App.Tests.Net;

[Collection(SampleServerCollection.Name)]
public sealed class UploadAndSizeTests : IDisposable
{
    private readonly NetWorld world;

    public UploadAndSizeTests(SampleServerFixture fixture) => world = new NetWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_upload_goes_to_the_upload_address_with_the_token_and_its_reply_names_both_pictures()
    {
        world.SignIn();
        // The cast wraps at 256, so the 3000 bytes run through every byte value several times and
        // a transfer that treated them as text would show.
        var picture = Enumerable.Range(0, 3000).Select(i => (byte)i).ToArray();
        JsonNode? data = null;
        world.SendAndWait(ServerInteraction.RequestHttp_Upload(picture, "avatar.png", d => data = (JsonNode?)d));

        Assert.Equal(world.Server.BaseUrl + "/resource/oss/upload", ServerInteraction.UploadServerUrl);
        Assert.Equal(DataManager.Token, world.Seen[^1].Authorization);
        string url = data!["url"]!.GetValue<string>();
        Assert.False(string.IsNullOrEmpty(data["small_url"]!.GetValue<string>()));

        var saved = new List<object?>();
        world.SendAndWait(ServerInteraction.RequestHttp_DownLoad(url, null, saved.Add, null, null));
        Assert.Single(saved);
        // A download is stored in the Cache folder under the last segment of its address.
        Assert.Equal(picture, File.ReadAllBytes(Path.Combine(world.Persistent, "Cache", Path.GetFileName(url))));
    }

    [Fact]
    public void File_sizes_are_asked_once_per_address_summed_over_lists_and_failures_count_as_zero()
    {
        // Sizes are reported in MiB: the guide's 19712 bytes are about 0.0188.
        const float guideMiB = 19712f / (1024 * 1024);
        string guide = world.Server.FileUrl("guide.txt");
        string missing = world.Server.FileUrl("missing.txt");
        using var capture = Log.Capture();

        float? sum = null;
        WebRequestUtils.GetHttpFileSize(new[] { guide, guide, missing }, s => sum = s);
        world.RunUntil(() => sum is not null);
        // The guide is listed twice and counts twice, about 0.0376 in all, while the missing file
        // adds zero.
        Assert.Equal(2 * guideMiB, sum!.Value, 6);
        // Three entries make three HEAD requests: a duplicate within one list is not merged, and
        // only a later query profits from the cache.
        Assert.Equal(3, world.Seen.Count(r => r.Method == "HEAD" && r.Path == FileHost.RoutePath));
        Assert.True(capture.Contains("Error While Getting Length: "));

        int before = world.Seen.Count;
        float? cached = null;
        WebRequestUtils.GetHttpFileSize(guide, s => cached = s);
        // No frame is run in between, so the cached size must have been passed to the callback
        // during the call itself.
        Assert.Equal(guideMiB, cached!.Value, 6);
        Assert.Equal(before, world.Seen.Count);
        Assert.False(WebRequestUtils._cache.ContainsKey(missing));
    }

    [Fact]
    public void A_size_query_without_a_callback_leaves_the_cache_alone_and_an_empty_list_answers_zero()
    {
        WebRequestUtils.GetHttpFileSize(world.Server.FileUrl("guide.txt"), null);
        world.RunUntil(() => world.Seen.Count == 1);
        // The server has seen the request by now; the extra frames give its reply time to be
        // handled before the cache is checked.
        world.Host.RunFrames(5);
        Assert.Empty(WebRequestUtils._cache);

        using var capture = Log.Capture();
        float? sum = null;
        WebRequestUtils.GetHttpFileSize(Array.Empty<string>(), s => sum = s);
        // The empty list is answered during the call, yet it is also logged as an error.
        Assert.Equal(0f, sum);
        Assert.True(capture.Contains("urls is null", LogLevel.Error));
    }
}
