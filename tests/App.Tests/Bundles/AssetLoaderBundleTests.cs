/*
 * Loads one scrambled bundle through two AssetLoaderBundle instances and checks that neither
 * relies on the other or fills ResourceLoaderHelper's static cache.
 */
using Engine;
using XJCommon.AssetLoader;

namespace App.Tests.Bundles;

public class AssetLoaderBundleTests : ContentLoaderTestBase
{
    [Fact]
    public async Task Each_loader_keeps_its_own_cache_and_the_awaitable_load_closes_its_stream()
    {
        string path = WriteScrambled("a.ab", new AssetBundleWriter { MainAsset = "t" }.AddText("t", "a"));
        var first = new AssetLoaderBundle();
        var second = new AssetLoaderBundle(cacheCount: 1);

        var task = first.LoadFromAssetBundleAysnc<TextAsset>(path);
        // The frames are run before the await, since nothing drives the host while the test itself
        // is waiting.
        RunUntil(() => task.IsCompleted);
        var asset = await task;
        Assert.Equal("a", asset!.Text);
        Assert.False(first.AssetBundleStreamDic[path].CanRead); // closed; the entry stays
        // Served from the loader's cache, so the closed stream does not matter.
        Assert.Same(asset, first.LoadFromAssetBundle<TextAsset>(path));
        first.Dispose(false);

        (bool Ok, TextAsset? Asset)? got = null;
        second.LoadFromAssetBundleAysnc<TextAsset>(path, (ok, a) => got = (ok, a));
        RunUntil(() => got is not null);
        Assert.Equal((true, "a"), (got!.Value.Ok, got.Value.Asset!.Text));
        Assert.Empty(ResourceLoaderHelper.mABDict);
        // The test closes the callback load's streams itself before it disposes the loader.
        foreach (var stream in second.AssetBundleStreamDic.Values)
        {
            stream.Dispose();
        }
        second.Dispose(false);
    }
}
