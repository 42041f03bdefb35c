/*
 * Runs the object template pool against real encrypted bundles in a temporary cache. The
 * constructor registers items 5 and 6 and writes a bundle for each; a test then requests them by
 * id or URL and calls RunUntilIdle, because loads finish over host frames and answer through
 * callbacks. The pool, the loader's bundle table and the item table are static, so both the
 * constructor and Dispose reset state to keep tests apart.
 */
using App.Tests.Support;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using ResEncrypt;
using App.Data.Content.Pools;

namespace App.Tests.Pools;

public sealed class ResourcePoolTests : IDisposable
{
    private const string ModelUrl = "https://cdn.example.com/res/model.ab";
    private const string OtherUrl = "https://cdn.example.com/res/other.ab";
    /// <summary>
    /// Field initializers run before the constructor body, so the folders exist by the time the
    /// bundles are written.
    /// </summary>
    private readonly AppFolders folders = new();

    public ResourcePoolTests()
    {
        // Bundles and items left by an earlier test would otherwise be found in place of the ones
        // written here.
        ResourceLoaderHelper.Dispose(false);
        PanelDataManager.resourceInfoViewData = null;
        AddItem(5, ModelUrl);
        AddItem(6, OtherUrl);
        WriteModel(ModelUrl, "Model");
        WriteModel(OtherUrl, "Other");
    }

    public void Dispose()
    {
        // The order matters: clearing the pool drops waiting requests, the frames let a load under
        // way finish and destroy its result, and only then is the loader reset. The folders go
        // last because they own the host that runs those frames.
        Pool.ClearPool();
        folders.Host.RunFrames(5);
        ResourceLoaderHelper.Dispose(false);
        PanelDataManager.resourceInfoViewData = null;
        folders.Dispose();
    }

    private static ObjectTemplatePool Pool => ObjectTemplatePool.Instance;

    /// <summary>
    /// The key is the id as culture-independent text, so item 5 is found under "5", the form the
    /// tests pass to GetElementById.
    /// </summary>
    private static void AddItem(int id, string url) =>
        PanelDataManager.ResourceInfoViewData.ResourceIdDic[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] =
            new XmlDataConcreteClass.ResourceItem { id = id, resourceUrl = url };

    /// <summary>
    /// Puts the bundle at the very path the pool will look up for this URL, encrypted as the loader
    /// expects. In the raw string only double braces insert a value; the single ones are part of
    /// the JSON.
    /// </summary>
    private static void WriteModel(string url, string name)
    {
        string path = PathManager.GetResPath(url, DownLoadAssetType.Cache);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var writer = new AssetBundleWriter { MainAsset = name }.AddTemplate(name, $$"""{ "name": "{{name}}" }""");
        File.WriteAllBytes(path, new EncryptFunction().Encrypt(writer.ToArray())!);
    }

    /// <summary>
    /// Both conditions are needed: a pool that is not busy may still have a request waiting in the
    /// queue.
    /// </summary>
    private void RunUntilIdle() => folders.Host.RunUntil(() => !Pool.IsBusy.Value && ObjectTemplatePool.QueuedCount == 0, 5f);

    [Fact]
    public void Two_requests_for_one_item_load_it_once_and_share_the_asset()
    {
        var got = new List<Template?>();
        Pool.GetElementById("5", got.Add, DownLoadAssetType.Cache);
        Pool.GetElementById("5", got.Add, DownLoadAssetType.Cache);
        Assert.True(Pool.IsBusy.Value);
        RunUntilIdle();

        Assert.Equal(2, got.Count);
        Assert.Equal("Model", got[0]!.Name);
        // One shared instance, not two equal ones, shows that the second request was served from
        // the first load.
        Assert.Same(got[0], got[1]);
        Assert.Equal(PathManager.GetResPath(ModelUrl, DownLoadAssetType.Cache), Pool.IDPathPool["5"]);
    }

    [Fact]
    public void A_callback_that_asks_again_is_served_after_the_pool_turned_idle()
    {
        var order = new List<string>();
        Pool.GetElementById("5", t =>
        {
            order.Add("first " + t!.Name);
            // Made while the pool is still handing out its first answer, so it has to wait:
            // "queued" is recorded before "second Other", although the file is already on disk.
            Pool.GetElementByUrl(OtherUrl, o => order.Add("second " + o!.Name), DownLoadAssetType.Cache);
            order.Add("queued");
        }, DownLoadAssetType.Cache);
        RunUntilIdle();
        Assert.Equal(new[] { "first Model", "queued", "second Other" }, order);
        // Requests by URL are kept under the URL, those by id in IdPool.
        Assert.True(Pool.ResourceURLPool.ContainsKey(OtherUrl));
    }

    [Fact]
    public void Release_destroys_the_asset_and_the_next_request_loads_the_file_again()
    {
        Template? first = null, second = null;
        Pool.GetElementById("5", t => first = t, DownLoadAssetType.Cache);
        RunUntilIdle();
        Pool.ReleaseElementByID("5");
        Assert.False(first!.Root.IsAlive);
        Assert.False(Pool.IdPool.ContainsKey("5"));
        // The path entry outlives the release, which is why it can still be used here to look for
        // the bundle.
        Assert.False(ResourceLoaderHelper.mABDict.ContainsKey(Pool.IDPathPool["5"]));

        Pool.GetElementById("5", t => second = t, DownLoadAssetType.Cache);
        RunUntilIdle();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(second!.Root.IsAlive);

        // Releasing a key that was never loaded must pass without an exception; there is nothing
        // else to assert.
        Pool.ReleaseElementByID("never-loaded");
        Pool.ReleaseElementByResourceURL("https://cdn.example.com/none.ab");
    }

    /// <summary>
    /// In each row one of the two values is null: a null url sends the request by id, otherwise it
    /// goes by URL.
    /// </summary>
    [Theory]
    [InlineData("404", null)]
    [InlineData("", null)]
    [InlineData(null, "")]
    public void Unknown_items_and_empty_requests_call_nothing_back_and_the_next_request_is_served(string? id, string? url)
    {
        int calls = 0;
        if (url is null)
        {
            Pool.GetElementById(id, _ => calls++, DownLoadAssetType.Cache);
        }
        else
        {
            Pool.GetElementByUrl(url, _ => calls++, DownLoadAssetType.Cache);
        }
        Template? next = null;
        // A valid request behind the bad one proves that the pool did not stay blocked.
        Pool.GetElementById("6", t => next = t, DownLoadAssetType.Cache);
        RunUntilIdle();
        Assert.Equal(0, calls);
        Assert.Equal("Other", next?.Name);
        // Only item 6 is in the pool, so a failed id leaves no entry behind.
        Assert.Single(Pool.IdPool);
    }

    [Fact]
    public void A_missing_file_answers_nothing_and_a_later_request_tries_again()
    {
        File.Delete(PathManager.GetResPath(ModelUrl, DownLoadAssetType.Cache));
        var got = new List<Template?>();
        Pool.GetElementById("5", got.Add, DownLoadAssetType.Cache);
        RunUntilIdle();
        // Here the callback does run, once and with null, unlike for an unknown id, which gets no
        // call.
        Assert.Equal(new Template?[] { null }, got);

        // Once the file is back the same id loads, so the failure was not remembered.
        WriteModel(ModelUrl, "Model");
        Pool.GetElementById("5", got.Add, DownLoadAssetType.Cache);
        RunUntilIdle();
        Assert.Equal("Model", got[1]?.Name);
    }

    [Fact]
    public void Clearing_drops_waiting_requests_and_a_load_that_finishes_later_destroys_what_it_made()
    {
        var got = new List<Template?>();
        Pool.GetElementById("5", got.Add, DownLoadAssetType.Cache);
        // Waits behind item 5, so the clearing meets one load under way and one request in the
        // queue.
        Pool.GetElementById("6", got.Add, DownLoadAssetType.Cache);
        // The first load is under way (its bundle loads over frames) when the pool is cleared.
        Pool.ClearPool();
        folders.Host.RunFrames(10);

        Assert.Empty(got);
        Assert.False(Pool.IsBusy.Value);
        Assert.Empty(Pool.IdPool);
        Assert.Empty(ResourceLoaderHelper.mABDict);

        // Clearing must leave the pool usable: the single answer belongs to this request, not to
        // the two dropped ones.
        Pool.GetElementById("6", got.Add, DownLoadAssetType.Cache);
        RunUntilIdle();
        Assert.Equal("Other", Assert.Single(got)?.Name);
    }

    [Fact]
    public void A_generated_role_loads_as_its_model_and_a_broken_one_hands_the_caller_nothing()
    {
        string path = PathManager.GetResPath(ModelUrl, DownLoadAssetType.Cache);
        File.WriteAllBytes(path, ContentBuilder.RoleContent.BuildBundle(ContentBuilder.SampleRoles.Bo, App.Core.Config.AppConfig.Current.ResourceCipherKey));
        // The bundle around the model is written and encrypted as usual, so the failure arises
        // from the model inside it.
        var brokenModel = new AssetBundleWriter { MainAsset = "bad" }.AddModel("bad", new byte[] { 0x67, 0x6C, 0x54, 0x46, 2, 0, 0, 0, 0, 1, 0, 0 });
        File.WriteAllBytes(PathManager.GetResPath(OtherUrl, DownLoadAssetType.Cache), new EncryptFunction().Encrypt(brokenModel.ToArray())!);
        var got = new List<Template?>();

        Pool.GetElementById("5", got.Add, DownLoadAssetType.Cache);
        Pool.GetElementById("6", got.Add, DownLoadAssetType.Cache);
        RunUntilIdle();

        Assert.Equal(2, got.Count);
        Assert.Equal("bo", got[0]!.Name);
        Assert.True(got[0]!.Root.GetComponent<Animator>()!.IsHuman);
        // The caller is still called back, with null, and the good role before it is unaffected.
        Assert.Null(got[1]);
    }
}
