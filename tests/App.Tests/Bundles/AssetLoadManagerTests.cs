/*
 * Checks AssetLoadManager's reads of pictures, texts and bundles from the cache folder, and what
 * ResourceLoaderBase reports when a download fails. Picture loads and downloads answer on later
 * frames, so the tests pump the host with RunUntil from the base class; text and bundle reads
 * return directly.
 */
using Engine;
using KYZ.Scripts.Frame.Download;
using App.Core.Files;

namespace App.Tests.Bundles;

public class AssetLoadManagerTests : ContentLoaderTestBase
{
    [Fact]
    public void Files_are_read_from_the_folder_of_their_kind_and_names_that_leave_it_count_as_missing()
    {
        string folder = PathManager.GetAssetPathPrefix(DownLoadAssetType.Cache);
        // The width of 5 is what later identifies the decoded picture.
        File.WriteAllBytes(Path.Combine(folder, "pic.png"), new Texture2D(5, 1).EncodeToPNG());
        File.WriteAllText(Path.Combine(folder, "note.txt"), "cached");
        new AssetBundleWriter { MainAsset = "m" }.AddText("m", "plain").Save(Path.Combine(folder, "b.ab"));
        File.WriteAllText(Path.Combine(Folders.Persistent, "outside.png"), "x");
        var manager = AssetLoadManager.Instance;

        (string Name, Texture2D? Texture)? got = null;
        manager.LoadTexture2D(new FileInfoStruct("", "pic.png", DownLoadAssetType.Cache), (n, t) => got = (n, t));
        RunUntil(() => got is not null);
        Assert.Equal(5, got!.Value.Texture!.Width);

        (string Name, Texture2D? Texture)? refused = null;
        manager.LoadTexture2D(new FileInfoStruct("", "../outside.png", DownLoadAssetType.Cache), (n, t) => refused = (n, t));
        // No frame has run since the call, so the refusal calls back at once, with the name as it
        // was given.
        Assert.Equal(("../outside.png", (Texture2D?)null), refused);

        Assert.Equal("cached", manager.LoadText(Path.Combine(folder, "note.txt")));
        // A missing text gives the empty string, whereas a missing bundle below gives null.
        Assert.Equal("", manager.LoadText(Path.Combine(folder, "none.txt")));
        var bundle = manager.LoadFromFile(new FileInfoStruct("", "b.ab", DownLoadAssetType.Cache))!;
        Assert.Equal("plain", ((TextAsset)bundle.MainAsset!).Text);
        bundle.Unload(false);
        Assert.Null(manager.LoadFromFile(new FileInfoStruct("", "none.ab", DownLoadAssetType.Cache)));
    }

    [Fact]
    public void A_failed_fetch_calls_back_with_nothing_after_the_error_line()
    {
        using var capture = Log.Capture();
        bool called = false;
        ResourceLoaderBase.FinishedRequest? got = null;
        ResourceLoaderBase.Instance.DownRes("http://127.0.0.1:1/none.png", r => { called = true; got = r; });
        // Waits on the flag, because the result of a failed fetch is null and could not be told
        // from no answer yet.
        RunUntil(() => called);
        Assert.Null(got);
        Assert.True(capture.Contains("ResourceLoaderError:"));
        // A failed download must also give up its place in the running count.
        Assert.Equal(0, ResourceLoaderBase.Instance.RunningDownloads);
    }
}
