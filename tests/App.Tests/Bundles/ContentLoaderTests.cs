/*
 * Holds the set-up shared by the bundle tests, and tests ResourceLoaderBase's queued reads and
 * ResourceLoaderHelper's cached loads. The helper keeps its bundles, streams and cache limit in
 * static state, so the base class clears them around each test; without that, one test's bundles
 * would show up in the next. Most tests start a load, pump the host with RunUntil until the
 * callback has set a local, and then assert. Blank bundle paths and missing pictures are answered
 * within the call itself, with no frame run.
 */
using App.Tests.Support;
using Engine;
using ResEncrypt;
using App.Core.Saves;

namespace App.Tests.Bundles;

/// <summary>Shared set-up: fresh folders, an empty bundle cache before and after.</summary>
public abstract class ContentLoaderTestBase : IDisposable
{
    protected ContentLoaderTestBase()
    {
        Folders = new AppFolders();
        ResourceLoaderHelper.Dispose(false);
        // The limit is static too, and a test that lowers it would otherwise change how later
        // tests cache.
        ResourceLoaderHelper.mCacheCount = -1;
    }

    private protected AppFolders Folders { get; }

    protected HeadlessHost Host => Folders.Host;

    protected string FilePath(string name) => Path.Combine(Folders.Root, name);

    /// <summary>
    /// Writes the bundle in its encrypted form, which is what the loaders expect to undo while
    /// reading, and returns the full path, which is also the cache key.
    /// </summary>
    protected string WriteScrambled(string name, AssetBundleWriter writer)
    {
        string path = FilePath(name);
        File.WriteAllBytes(path, new EncryptFunction().Encrypt(writer.ToArray())!);
        return path;
    }

    protected void RunUntil(Func<bool> done) => Host.RunUntil(done, 5f);

    public void Dispose()
    {
        // Cached bundles can still hold open streams on files in the test folders, so they are let
        // go before the folders are disposed.
        ResourceLoaderHelper.Dispose(false);
        ResourceLoaderHelper.mCacheCount = -1;
        Folders.Dispose();
        GC.SuppressFinalize(this);
    }
}

public class ContentLoaderTests : ContentLoaderTestBase
{
    [Fact]
    public void Ten_reads_in_one_frame_run_five_at_once_and_every_callback_runs_once()
    {
        var paths = Enumerable.Range(0, 10).Select(i => FilePath($"f{i}.txt")).ToArray();
        for (int i = 0; i < paths.Length; i++)
        {
            File.WriteAllText(paths[i], "text " + i);
        }
        var calls = new Dictionary<string, int>();
        foreach (var path in paths)
        {
            // Counts calls per text, so a callback that ran twice would show as 2 instead of being
            // hidden.
            ResourceLoaderBase.Instance.LoadRes(path, r => calls[r!.text] = calls.GetValueOrDefault(r.text) + 1);
        }
        // No frame has run yet: five reads have started and the other five are waiting for a
        // place.
        Assert.Equal(5, ResourceLoaderBase.Instance.RunningLoads);

        RunUntil(() => calls.Count == 10);
        // The wait ends as soon as all ten texts are in; the extra frames give a repeated callback
        // the chance to show.
        Host.RunFrames(3);
        Assert.All(calls.Values, n => Assert.Equal(1, n));
        Assert.Equal(0, ResourceLoaderBase.Instance.RunningLoads);
    }

    [Fact]
    public void A_missing_file_logs_and_calls_back_with_nothing_and_the_text_loaders_give_their_empty_text()
    {
        using var capture = Log.Capture();
        string missing = FilePath("none.txt");
        // A failed read passes null, so a separate flag has to tell that the callback ran.
        bool called = false;
        ResourceLoaderBase.FinishedRequest? got = null;
        ResourceLoaderBase.Instance.LoadRes(missing, r => { called = true; got = r; });
        // Null means not answered yet, which keeps it apart from the empty text that a failure
        // delivers.
        string? text = null, secret = null;
        ResourceLoaderHelper.LoadText(missing, t => text = t);
        ResourceLoaderHelper.LoadEncryptText(missing, t => secret = t);

        RunUntil(() => called && text is not null && secret is not null);
        Assert.Null(got);
        Assert.True(capture.Contains("ResourceLoaderError:"));
        Assert.True(capture.Contains("\nerror Path:" + missing));
        Assert.Equal("", text);
        Assert.Equal("", secret);
    }

    [Theory]
    [InlineData("plain words", "")]      // not Base64: does not decrypt, so the empty text
    [InlineData("   ", "")]
    [InlineData(null, "geheim")]         // null: the file holds the encrypted form of the expected text
    public void Encrypted_texts_decrypt_or_give_the_empty_text(string? stored, string expected)
    {
        string path = FilePath("secret.txt");
        // The null row encrypts the expected text here and stores the result, so it checks the
        // full round trip; the other rows are stored as they stand.
        File.WriteAllText(path, stored ?? XmlUtils.Encrypt(expected));
        string? got = null;
        ResourceLoaderHelper.LoadEncryptText(path, t => got = t);
        RunUntil(() => got is not null);
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_streamed_scrambled_bundle_gives_its_main_asset_and_is_cached_by_path()
    {
        string path = WriteScrambled("role.ab", new AssetBundleWriter { MainAsset = "main" }.AddText("main", "model").AddText("other", "x"));
        TextAsset? asset = null;
        AssetBundle? bundle = null;
        ResourceLoaderHelper.LoadEncryptAB<TextAsset>(path, "", (a, b) => (asset, bundle) = (a, b));
        // Waits on the bundle, which the callback sets together with the asset.
        RunUntil(() => bundle is not null);
        Assert.Equal("model", asset!.Text);
        Assert.Equal("x", bundle!.LoadAsset<TextAsset>("other")!.Text); // the stream stays open for later reads
        var stream = ResourceLoaderHelper.AssetBundleStreamDic[path];

        AssetBundle? again = null;
        // Asked for as an AssetBundle, the bundle itself arrives in the asset argument.
        ResourceLoaderHelper.LoadEncryptAB<AssetBundle>(path, "", (a, _) => again = a);
        RunUntil(() => again is not null);
        Assert.Same(bundle, again);
        // The same stream object shows that the second load did not open the file again.
        Assert.Same(stream, ResourceLoaderHelper.AssetBundleStreamDic[path]);
        // The synchronous load reads the same cache, so it gives the same asset instance and not
        // merely an equal one.
        Assert.Same(asset, ResourceLoaderHelper.LoadFromAssetBundle<TextAsset>(path));
    }

    [Fact]
    public void Empty_paths_missing_files_and_damaged_bundles_report_their_empty_results()
    {
        int calls = 0;
        ResourceLoaderHelper.LoadEncryptAB<TextAsset>("  ", "", (a, b) => { calls++; Assert.Null(a); Assert.Null(b); });
        // Checked before a frame runs: a blank path calls back at once, and the next line shows
        // that it leaves no cache entry.
        Assert.Equal(1, calls);
        Assert.Empty(ResourceLoaderHelper.mABDict);

        using var capture = Log.Capture();
        string missing = FilePath("missing.ab");
        bool done = false;
        // The flag is set first, because both results are null and could not end the wait.
        ResourceLoaderHelper.LoadFromAssetBundleAysnc<TextAsset>(missing, (a, b) => { done = true; Assert.Null(b); });
        RunUntil(() => done);
        Assert.True(capture.Contains("文件不存在: " + missing));

        // Not a scrambled bundle: the engine gives no bundle, which is cached as an empty entry and reported as nothing.
        string junk = FilePath("junk.ab");
        File.WriteAllBytes(junk, new byte[100]);
        bool junkDone = false;
        TextAsset? junkAsset = null;
        ResourceLoaderHelper.LoadEncryptAB<TextAsset>(junk, "", (a, _) => { junkDone = true; junkAsset = a; });
        RunUntil(() => junkDone);
        Assert.Null(junkAsset);
        // The failed bundle still takes up a key, so the presence of a key does not mean that a
        // usable bundle is behind it.
        Assert.True(ResourceLoaderHelper.mABDict.ContainsKey(junk));
    }

    [Fact]
    public void A_full_cache_unloads_its_oldest_bundle()
    {
        // With room for one, loading the second bundle pushes out the first.
        ResourceLoaderHelper.mCacheCount = 1;
        string first = WriteScrambled("a.ab", new AssetBundleWriter { MainAsset = "t" }.AddText("t", "a"));
        // Both bundles use the same asset name, so the path alone tells them apart in the cache.
        string second = WriteScrambled("b.ab", new AssetBundleWriter { MainAsset = "t" }.AddText("t", "b"));
        AssetBundle? a = null, b = null;
        ResourceLoaderHelper.LoadEncryptAB<AssetBundle>(first, "", (x, _) => a = x);
        RunUntil(() => a is not null);
        ResourceLoaderHelper.LoadEncryptAB<AssetBundle>(second, "", (x, _) => b = x);
        RunUntil(() => b is not null);

        // The reference is still set after unloading; IsAlive tells whether the engine object
        // behind it is.
        Assert.False(a!.IsAlive);
        Assert.True(b!.IsAlive);
        Assert.Equal(new[] { second }, ResourceLoaderHelper.mABDict.Keys);
    }

    [Fact]
    public void Pictures_come_back_under_the_file_form_of_their_path_and_a_missing_one_at_once_under_its_own()
    {
        string png = FilePath("p.png");
        File.WriteAllBytes(png, new Texture2D(4, 2).EncodeToPNG());
        (string Path, Texture2D? Texture)? got = null;
        ResourceLoaderHelper.LoadTexturePic(png, (p, t) => got = (p, t));
        RunUntil(() => got is not null);
        // The callback reports the path in its file URL form, so a caller that matches answers to
        // requests cannot compare it with the plain path it passed in.
        Assert.Equal("file:///" + png, got!.Value.Path);
        Assert.Equal(4, got.Value.Texture!.Width);

        string missing = FilePath("none.png");
        (string Path, Texture2D? Texture)? none = null;
        ResourceLoaderHelper.LoadTexturePic(missing, (p, t) => none = (p, t));
        // No frame runs before this check: a missing picture is answered within the call, under
        // the path exactly as given.
        Assert.Equal((missing, (Texture2D?)null), none);
    }
}
