/*
 * Exercises the pool that turns a resource id into a flat table of face weights, covering file
 * kinds, caching, bad input and clearing during a load. Item registers an id and may write its
 * cache file, Request asks the pool and steps the host, and the returned list shows how often the
 * callback ran. That list matters because no call at all and one call with null are different
 * outcomes. The pool, the loader and the resource table are static, so each test resets them.
 */
using App.Tests.Support;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.ResourceManager;
using App.Core.Saves;

namespace App.Tests.Face;

public sealed class FaceResourcesPoolTests : IDisposable
{
    /// <summary>
    /// Covers the merge rules in one text: a repeated name, where the last weight wins, an empty
    /// weight, one that is no number, and a skin without a list.
    /// </summary>
    private const string Smile = """
        {"FaceDataList":[
          {"skinName":"Face","blendShapeList":[
            {"name":"Smile","index":0,"weight":"12.5"},
            {"name":"Blink","index":1,"weight":""},
            {"name":"Smile","index":0,"weight":"80"}]},
          {"skinName":"Brow","blendShapeList":[{"name":"Up","index":3,"weight":"oops"}]},
          {"skinName":"Teeth"}]}
        """;

    private readonly AppFolders folders = new();
    /// <summary>
    /// Gives each item of a test its own id, so one request cannot hit another's cached table.
    /// </summary>
    private int nextId = 1;

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one of them.
    /// </summary>
    public FaceResourcesPoolTests()
    {
        ResourceLoaderHelper.Dispose(false);
        PanelDataManager.resourceInfoViewData = null;
    }

    public void Dispose()
    {
        // The pool is emptied first, then a few frames run before the loader is reset. The folders
        // go last because they own the host that steps those frames.
        Pool.ClearPool();
        folders.Host.RunFrames(3);
        ResourceLoaderHelper.Dispose(false);
        PanelDataManager.resourceInfoViewData = null;
        folders.Dispose();
    }

    private static FaceResourcesPool Pool => FaceResourcesPool.Instance;

    /// <summary>Enters a resource item whose URL ends in <paramref name="fileName"/>, writing <paramref name="text"/> there when given.</summary>
    private string Item(string fileName, string? text)
    {
        string id = (nextId++).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string url = "https://cdn.example.com/faces/" + fileName;
        // The field was set to null in the constructor, so this property has to supply a fresh
        // table on first use.
        PanelDataManager.ResourceInfoViewData.ResourceIdDic[id] = new XmlDataConcreteClass.ResourceItem { id = int.Parse(id, System.Globalization.CultureInfo.InvariantCulture), resourceUrl = url };
        // Null text registers the item without a file, which is how a missing file is simulated.
        // An empty string does write a file, of zero length.
        if (text is not null)
        {
            File.WriteAllText(PathManager.GetResPath(url, DownLoadAssetType.Cache), text);
        }
        return id;
    }

    private List<FaceDto?> Request(string? id, bool cache = true)
    {
        var answers = new List<FaceDto?>();
        Pool.GetElement(id, answers.Add, cache, DownLoadAssetType.Cache);
        Settle();
        return answers;
    }

    /// <summary>Steps the host until no file read is running and its answer has been handed over.</summary>
    private void Settle()
    {
        // No running load only means that the reading is over. The two further frames let the
        // callback run before the answers are counted.
        folders.Host.RunUntil(() => ResourceLoaderBase.Instance.RunningLoads == 0, 5f);
        folders.Host.RunFrames(2);
    }

    [Theory]
    [InlineData("smile.face", true)]
    [InlineData("smile.face_v2", false)]
    [InlineData("smile.face_group", false)]
    public void Each_face_file_kind_reads_into_one_flat_table(string fileName, bool encrypted)
    {
        // Only the plain face kind is stored encrypted; the other two hold readable JSON.
        string id = Item(fileName, encrypted ? XmlUtils.Encrypt(Smile) : Smile);
        using var log = Log.Capture();

        var table = Assert.Single(Request(id))!;

        // Keys join skin and shape name with an underscore. Smile appears twice, and 80 replaces
        // 12.5. The empty weight and the unreadable one both give 0, yet only one error is logged
        // for the table. Teeth adds nothing.
        Assert.Equal(new Dictionary<string, float> { ["Face_Smile"] = 80f, ["Face_Blink"] = 0f, ["Brow_Up"] = 0f }, table.data);
        Assert.Single(log.AtLeast(LogLevel.Error));
        Assert.Same(table, Pool._pool[id]);
    }

    [Fact]
    public void A_weight_of_twelve_and_a_half_stays_on_the_renderer_scale()
    {
        string id = Item("half.face_v2", """{"FaceDataList":[{"skinName":"Face","blendShapeList":[{"name":"Smile","index":0,"weight":"12.5"}]}]}""");
        // Weights are neither divided by 100 nor rounded, unlike the 0 to 1 values of the blend
        // shape controller.
        Assert.Equal(12.5f, Request(id)[0]!.data["Face_Smile"]);
    }

    [Fact]
    public void A_cached_table_is_answered_at_once_and_the_uncached_one_is_read_again()
    {
        string id = Item("a.face_v2", "{}");
        var first = Request(id)[0]!;
        Assert.Empty(first.data);

        FaceDto? again = null;
        // No frame is stepped after this call, so the check passes only if a cached table is
        // answered before GetElement returns.
        Pool.GetElement(id, t => again = t, true, DownLoadAssetType.Cache);
        Assert.Same(first, again);

        string other = Item("b.face_v2", "{}");
        // With caching off, two requests give two separate tables and the pool keeps neither.
        var one = Request(other, cache: false)[0];
        var two = Request(other, cache: false)[0];
        Assert.NotSame(one, two);
        Assert.False(Pool._pool.ContainsKey(other));

        // Releasing drops the entry, so the next request reads the file again and returns a
        // different object.
        Pool.ReleaseElement(id);
        Assert.NotSame(first, Request(id)[0]);
        Pool.ClearPool();
        Assert.Empty(Pool._pool);
    }

    /// <summary>
    /// One bad weight discards the whole table: in the NaN row the valid 10 for A is lost as well.
    /// A weight must be text, so the bare number 5 fails, and 1e400 is too large for a float. Each
    /// case must still answer exactly once, with null.
    /// </summary>
    [Theory]
    [InlineData("bad.face_v2", "{\"FaceDataList\":[{\"skinName\":\"Face\",\"blendShapeList\":[{\"name\":\"A\",\"weight\":5}]}]}")]
    [InlineData("bad.face_group", "{\"FaceDataList\":[")]
    [InlineData("nan.face_v2", "{\"FaceDataList\":[{\"skinName\":\"Face\",\"blendShapeList\":[{\"name\":\"A\",\"weight\":\"10\"},{\"name\":\"B\",\"weight\":\"NaN\"}]}]}")]
    [InlineData("huge.face_v2", "{\"FaceDataList\":[{\"skinName\":\"Face\",\"blendShapeList\":[{\"name\":\"A\",\"weight\":\"1e400\"}]}]}")]
    [InlineData("minus.face_group", "{\"FaceDataList\":[{\"skinName\":\"Face\",\"blendShapeList\":[{\"name\":\"A\",\"weight\":\"-Infinity\"}]}]}")]
    [InlineData("bad.face", "not base64 at all!")]
    [InlineData("bad.face", "   ")]
    [InlineData("empty.face_v2", "")]
    [InlineData("gone.face_v2", null)]
    public void A_damaged_missing_or_undecryptable_file_reads_as_no_face_with_one_log_line(string fileName, string? text)
    {
        string id = Item(fileName, text);
        using var log = Log.Capture();

        Assert.Null(Assert.Single(Request(id)));

        Assert.False(Pool._pool.ContainsKey(id));
        Assert.True(log.AtLeast(LogLevel.Error).Count() <= 1);
        // Blank files may pass without a log line; every other row must log exactly one.
        Assert.True(text is "" or "   " || log.AtLeast(LogLevel.Error).Count() == 1);
    }

    [Fact]
    public void A_face_file_over_the_size_cap_reads_as_no_face_saying_it_is_too_large()
    {
        // Valid text padded with spaces past the cap: only its size is wrong.
        string id = Item("big.face_v2", "{}" + new string(' ', (int)FaceResourcesPool.MaxFileBytes));
        using var log = Log.Capture();

        Assert.Null(Assert.Single(Request(id)));

        Assert.Contains("too large", Assert.Single(log.AtLeast(LogLevel.Error)).Message);
        Assert.False(Pool._pool.ContainsKey(id));
    }

    /// <summary>
    /// The ending is matched with case, so FACE in capitals is not a face file. Here the callback
    /// never runs, and the same holds for an unknown id, so callers cannot count on an answer.
    /// </summary>
    [Theory]
    [InlineData("smile.FACE")]
    [InlineData("smile.json")]
    [InlineData("..")]
    public void A_file_that_is_no_face_file_gets_no_answer(string fileName)
    {
        string id = Item(fileName, null);
        Assert.Empty(Request(id));
        Assert.Empty(Request("no such item"));
    }

    [Fact]
    public void An_empty_id_is_answered_with_no_face_at_once()
    {
        // Starts out non-null, so the null seen afterwards must have come from the callback, which
        // has to run without a frame being stepped.
        FaceDto? answer = new(new RoleFaceData());
        Pool.GetElement("", t => answer = t, true, DownLoadAssetType.Cache);
        Assert.Null(answer);
    }

    [Fact]
    public void A_load_that_ends_after_the_pool_was_cleared_answers_but_does_not_refill_it()
    {
        string id = Item("late.face_v2", "{}");
        var answers = new List<FaceDto?>();
        Pool.GetElement(id, answers.Add, true, DownLoadAssetType.Cache);
        // No frame runs between request and clearing, so the load is still open. Its caller gets
        // the table, but storing it would bring an entry back into a pool that was just emptied.
        Pool.ClearPool();
        Settle();
        Assert.NotNull(Assert.Single(answers));
        Assert.Empty(Pool._pool);
    }
}
