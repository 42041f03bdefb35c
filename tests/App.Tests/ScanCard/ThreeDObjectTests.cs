/*
 * Drives ThreeDObjectHandler as card tracking would: a card appears or disappears through
 * OnRegValueChange, host frames pass, and the names of the visible objects on the card are
 * compared. Bundles are written straight to the cache path derived from their URL, so no server is
 * needed. Time moves only when a test steps the host, which makes the load, appearance and exit
 * phases repeatable. The handler and the template pool are singletons that outlive a test, so
 * Dispose has to empty what they hold.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using Platform;
using ResEncrypt;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Content.Pools;
using App.Modes.ScanCard;
using App.Modes.ScanCard.Handlers;
using App.Modes.ScanCard.Markers;
using App.Modes.ScanCard.PasterVideos;
using App.Modes.ScanCard.ThreeDObjects;

namespace App.Tests.ScanCard;

/// <summary>
/// 3D objects on cards and their combinations, with the objects' bundles in the cache folder. Cards lie flat on the
/// table (y up): a card's content frame has x to its right and y across the table (+z).
/// </summary>
public sealed class ThreeDObjectTests : IDisposable
{
    /// <summary>
    /// Simulated seconds per frame; nothing here waits for real time.
    /// </summary>
    private const float Frame = 0.1f;
    private readonly AppFolders folders = new();

    public ThreeDObjectTests() => Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public void Dispose()
    {
        // Order matters: the pool lets go of its templates first, three frames then give pending
        // destruction time to run, and only after that are the loader's resources released. The
        // folders go last because they own the host that runs those frames.
        ObjectTemplatePool.Instance.ClearPool();
        folders.Host.RunFrames(3);
        ResourceLoaderHelper.Dispose(false);
        folders.Dispose();
    }

    private static ThreeDObjectHandler Handler => ThreeDObjectHandler.Instance;

    /// <summary>An object bundle in the cache folder whose object is named <paramref name="name"/>.</summary>
    private static string Cached(string name)
    {
        string url = "http://127.0.0.1/objects/" + name + ".bundle";
        // The same URL always leads to the same path, so an item carrying the returned URL finds
        // this file without a download.
        string path = PathManager.GetResPath(url, DownLoadAssetType.Cache);
        var writer = new AssetBundleWriter { MainAsset = name }.AddTemplate(name, $$"""{ "name": "{{name}}" }""");
        // The cache holds encrypted bundles, so the writer's plain bytes must be encrypted before
        // they are stored.
        File.WriteAllBytes(path, new EncryptFunction().Encrypt(writer.ToArray())!);
        return url;
    }

    /// <summary>
    /// The vumark is "o" plus the id, so item 402 becomes "o402"; Combine builds its target's
    /// vumark the same way, and the two must agree for a pair to be found.
    /// </summary>
    private static ResourceItem Item(int id, string url, params InteractionConfig[] configs) =>
        new() { id = id, functionType = (int)FunctionType.Object, vumark = "o" + id, resourceUrl = url, interactionConfigs = configs.ToList() };

    private static InteractionConfig Combine(int id, string target, string orientation, string distance, string url) =>
        new() { id = id, targetId = target, targetVumark = "o" + target, orientation = orientation, distance = distance, resourceUrl = url };

    private static Transform Card(string name, float x, float z = 0f)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<ImageTargetBehaviour>().Size = new Vector2(0.1f, 0.1f);
        obj.Transform.Position = new Vector3(x, 0f, z);
        // Gives the card a surface one unit wide, so the distance between two card centres less 1
        // is the gap in card widths.
        CardSurface.Ensure(obj.Transform, Vector2.One);
        return obj.Transform;
    }

    /// <summary>The objects standing visible on a card, by name.</summary>
    private static string Standing(Transform card) => string.Join(" ", card.GetComponentInChildren<ThreeDObject>(includeInactive: true)!.objectDic
        .Values.Where(o => o.ActiveInHierarchy).Select(o => o.Name).OrderBy(n => n));


    /// <summary>
    /// The cast drops a part frame, and the extra frame makes up for it: 1 second at 0.1 gives 10 +
    /// 1 = 11 frames, so at least the asked time has passed.
    /// </summary>
    private void Wait(float seconds) => folders.Host.RunFrames((int)(seconds / Frame) + 1, Frame);

    [Fact]
    public void A_pair_laid_to_the_right_within_the_distance_stands_one_object_over_both_and_parting_them_brings_back_their_own()
    {
        // Distance 5 is 0.5 card widths of gap.
        var itemA = Item(401, Cached("lamp"), Combine(41, "402", "4", "5", Cached("bridge")));
        var itemB = Item(402, Cached("stool"));
        var cardA = Card("A", 0f);
        // Centres 1.3 apart leave a gap of 0.3, inside the allowed 0.5.
        var cardB = Card("B", 1.3f);
        Handler.OnRegValueChange(cardA, "o401", itemA, true);
        Handler.OnRegValueChange(cardB, "o402", itemB, true);
        Wait(1f);
        // Loaded, in its appearance: nothing stands yet.
        Assert.Equal(("", ""), (Standing(cardA), Standing(cardB)));
        Wait(ThreeDObject.IdleSeconds + ThreeDObject.ExitSeconds);

        Assert.Equal(("bridge", ""), (Standing(cardA), Standing(cardB)));
        var container = cardA.GetComponentInChildren<ThreeDObject>()!.transDic["41"];
        // The container covers two cards laid edge to edge, from -0.5 to 1.5: width 2, centre 0.5.
        // It does not follow the real gap, which would put the centre at 0.65.
        Assert.Equal((new Vector3(2f, 1f, 1f), new Vector3(0.5f, 0f, 0f)), (container.LocalScale, container.LocalPosition));
        // The object keeps its own size whatever the container's.
        Assert.Equal(Vector3.One, cardA.GetComponentInChildren<ThreeDObject>()!.objectDic["41"].Transform.LossyScale);

        // The gap is now 0.6, over the limit. One frame is enough to take the shared object away,
        // but each card's own object has to go through its appearance again before it stands.
        cardB.Position = new Vector3(1.6f, 0f, 0f);
        folders.Host.Step(Frame);
        Assert.Equal(("", ""), (Standing(cardA), Standing(cardB)));
        Wait(1f + ThreeDObject.IdleSeconds + ThreeDObject.ExitSeconds);
        Assert.Equal(("lamp", "stool"), (Standing(cardA), Standing(cardB)));
    }

    /// <summary>
    /// Columns are the case name, the partner's x and z, the orientation code and whether the link
    /// holds. At 1.4 the gap is 0.4, so the straight cases turn on direction alone. Code "0" asks
    /// for a partner that is in line with neither axis: (2, 2) holds although it is further off,
    /// and (1.4, 0) does not.
    /// </summary>
    public static TheoryData<string, float, float, string, bool> Links => new()
    {
        { "right, gap under the distance", 1.4f, 0f, "4", true },
        { "right asked, partner on the left", -1.4f, 0f, "4", false },
        { "up: across the table", 0f, 1.4f, "1", true },
        { "down asked, partner up", 0f, 1.4f, "2", false },
        { "none, diagonal", 2f, 2f, "0", true },
        { "none, lined up", 1.4f, 0f, "0", false },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_is_tested_in_the_start_cards_content_frame(string what, float x, float z, string orientation, bool holds)
    {
        var itemA = Item(401, Cached("lamp"), Combine(41, "402", orientation, "5", Cached("bridge")));
        var itemB = Item(402, Cached("stool"));
        var cardA = Card("A", 0f);
        var cardB = Card("B", x, z);
        Handler.OnRegValueChange(cardA, "o401", itemA, true);
        Handler.OnRegValueChange(cardB, "o402", itemB, true);
        // Matching is decided within one frame, before any object has had time to appear.
        folders.Host.Step(Frame);

        var a = cardA.GetComponentInChildren<ThreeDObject>()!;
        // The link is asked for directly and also read from the state the frame left behind, so
        // the test and its effect on the card must agree.
        Assert.True((a.CheckExitInteractionConfig(itemA.interactionConfigs[0]) is not null) == holds, what);
        Assert.Equal(holds ? MatchedState.Match : MatchedState.Own, a.MatchedState);
    }

    [Fact]
    public void An_object_file_that_is_no_bundle_is_said_once_and_the_card_stays_empty_and_usable()
    {
        using var log = Log.Capture();
        string url = "http://127.0.0.1/objects/broken.bundle";
        File.WriteAllText(PathManager.GetResPath(url, DownLoadAssetType.Cache), "not a bundle");
        var item = Item(401, url);
        var card = Card("A", 0f);
        Handler.OnRegValueChange(card, "o401", item, true);
        Wait(1f);
        // Losing and finding the card again asks for the same broken file a second time; the
        // single warning below covers both attempts.
        Handler.OnRegValueChange(card, "o401", item, false);
        Handler.OnRegValueChange(card, "o401", item, true);
        Wait(1f);

        Assert.Equal(string.Empty, Standing(card));
        Assert.Single(log.AtLeast(LogLevel.Warning), e => e.Message.Contains("cannot be shown", StringComparison.Ordinal));
        // The file exists, though it is unusable, so no download may be offered for it.
        Assert.DoesNotContain(card.GetComponentsInChildren<DownLoadObj>(), m => m.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_missing_object_file_shows_a_download_marker_and_the_loaded_object_becomes_the_current_model()
    {
        // Nothing is written for this URL yet, and that absence is what brings up the marker.
        string url = "http://127.0.0.1/objects/later.bundle";
        var item = Item(401, url);
        var card = Card("A", 0f);
        Handler.OnRegValueChange(card, "o401", item, true);
        folders.Host.Step(Frame);
        var marker = card.GetComponentsInChildren<DownLoadObj>().Single();
        Assert.True(marker.SceneObject.ActiveInHierarchy);

        Cached("later");
        // Stands in for a finished download by calling the marker's callback by hand. The file has
        // to be in the cache before this call, because the object is loaded from there afterwards.
        marker.downLoadFinishAction!(marker);
        Wait(1f + ThreeDObject.IdleSeconds + ThreeDObject.ExitSeconds);

        Assert.Equal("later", Standing(card));
        Assert.Equal("o401", DiversifiedARHandlerBaseEXT.Instance.curKey);
        Assert.Same(card.GetComponentInChildren<ThreeDObject>(), Handler.CurThreeDObject);
    }
}
