/*
 * Checks which video each card shows while cards are found, moved apart and lost. Handler.Init
 * gets the items first, then OnRegValueChange reports each card, and moving a card's transform
 * changes which combinations hold. Showing and MarkerShown read the outcome from the scene objects
 * under a card, and Eventually steps frames until that outcome matches. PasterVideoLink is tested
 * alone with plain numbers, and the layout tests then repeat the rule with real cards.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using KYZ.Data;
using Platform;
using static KYZ.Data.XmlDataConcreteClass;
using App.Modes.ScanCard;
using App.Modes.ScanCard.Markers;
using App.Modes.ScanCard.PasterVideos;

namespace App.Tests.ScanCard;

/// <summary>
/// Pasted videos on cards and their combinations, with the videos' files in the cache folder and a scripted decoder.
/// Cards lie flat on the table (y up); in a card's video frame x is to its right and "up" is +z on the table.
/// </summary>
public sealed class PasterVideoTests : IDisposable
{
    /// <summary>
    /// Seconds per simulated frame, so a wait of 5 seconds is 100 frames.
    /// </summary>
    private const float Frame = 0.05f;
    private readonly AppFolders folders = new();
    private readonly ScriptedVideoDecoder decoder = new();

    public PasterVideoTests()
    {
        Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        // The folders field is initialised before this body runs, so the decoder goes into the
        // runtime that is current after that and is in place before a test makes its first video.
        VideoSystem.For(EngineRuntime.Current).Decoder = decoder;
    }

    public void Dispose() => folders.Dispose();

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Nearness within a tolerance cannot be turned into matching hash codes, so all vectors
        /// share one and Equals alone decides.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private static PasterVideoHandler Handler => PasterVideoHandler.Instance;

    /// <summary>A video file in the cache folder, playable by the scripted decoder.</summary>
    private string Cached(string name)
    {
        // The same path serves twice: the file on it makes the video count as downloaded, and the
        // decoder finds its script under it. The file's text is never a real video.
        string url = "http://127.0.0.1/video/" + name;
        string path = PathManager.GetResPath(url, KYZ.Scripts.Frame.Download.DownLoadAssetType.Cache);
        File.WriteAllText(path, "scripted");
        decoder.Add(path, new ScriptedVideo(Frames: 100));
        return url;
    }

    private static ResourceItem Item(int id, string url, params InteractionConfig[] configs) =>
        new() { id = id, functionType = (int)FunctionType.PasterVideo, vumark = "v" + id, resourceUrl = url, interactionConfigs = configs.ToList() };

    /// <summary>
    /// The lists are read side by side. "102,103" with "4,1" means card 102 to the right, then card
    /// 103 above card 102. The vumarks are built as "v" plus the id, the same way Item does it, so
    /// they match.
    /// </summary>
    private static InteractionConfig Combine(int id, string targets, string orientations, string distances, string url) =>
        new() { id = id, targetId = targets, targetVumark = string.Join(",", targets.Split(',').Select(t => "v" + t)), orientation = orientations, distance = distances, resourceUrl = url };

    /// <summary>
    /// Positions are in card widths: the surface is 1 wide, so a card at x = 1.1 leaves a gap of
    /// 0.1 to a card at 0. The image target's size keeps the same proportions at a tenth of that.
    /// </summary>
    private static Transform Card(string name, float x, float z = 0f, float height = 1f)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<ImageTargetBehaviour>().Size = new Vector2(0.1f, 0.1f * height);
        obj.Transform.Position = new Vector3(x, 0f, z);
        CardSurface.Ensure(obj.Transform, new Vector2(1f, height));
        return obj.Transform;
    }

    /// <summary>The names of the videos showing under <paramref name="card"/> ("own" or a configuration id).</summary>
    private static string Showing(Transform card) => string.Join(" ", card.GetComponentsInChildren<VideoPlayer>()
        .Where(p => p.SceneObject.ActiveInHierarchy && p.isPlaying && p.GetComponent<Renderer>()!.Enabled)
        .Select(p => p.Transform.Parent!.SceneObject.Name.Replace("VideoObject_", string.Empty)).OrderBy(n => n));

    /// <summary>
    /// A marker can be hidden and still hang on the card, so only one that is active together with
    /// its parents counts.
    /// </summary>
    private static bool MarkerShown(Transform card) =>
        card.GetComponentsInChildren<DownLoadObj>().Any(m => m.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Runs 8 frames, 0.4 seconds, for states that have no later change to wait for.
    /// </summary>
    private void Settle() => folders.Host.RunFrames(8, Frame);

    /// <summary>Steps frames until <paramref name="actual"/> gives <paramref name="expected"/> (decoding runs on its own thread), then checks it.</summary>
    private void Eventually<T>(T expected, Func<T> actual)
    {
        // The timeout is swallowed on purpose: the assertion below then fails with the expected
        // and the actual value, which says more than a bare timeout.
        try
        {
            folders.Host.RunUntil(() => EqualityComparer<T>.Default.Equals(expected, actual()), 5f, Frame);
        }
        catch (TimeoutException)
        {
        }
        Assert.Equal(expected, actual());
    }

    /// <summary>
    /// The gap is the offset less half of each card: 1.1 - 0.5 - 0.5 = 0.1 is under 0.2 and holds,
    /// while 1.3 leaves 0.3 and fails. For the tall cards it is 1.5 - 1.4 = 0.1. Sideways, 0.1 off
    /// the row still passes and 0.25 does not. The depth band is 5 times the distance, here 1.0, so
    /// 0.9 is in and 1.1 is out. None asks for a partner that is lined up neither in the row nor in
    /// the column.
    /// </summary>
    public static TheoryData<string, Vector3, Vector2, Vector2, float, DirectionType, bool> Links => new()
    {
        { "right, gap under the distance", new(1.1f, 0f, 0f), Vector2.One, Vector2.One, 0.2f, DirectionType.Right, true },
        { "right, gap over the distance", new(1.3f, 0f, 0f), Vector2.One, Vector2.One, 0.2f, DirectionType.Right, false },
        { "left asked, partner on the right", new(1.1f, 0f, 0f), Vector2.One, Vector2.One, 0.2f, DirectionType.Left, false },
        { "left", new(-1.05f, 0.1f, 0f), Vector2.One, Vector2.One, 0.2f, DirectionType.Left, true },
        { "up, tall cards", new(0f, 1.5f, 0f), new(1f, 1.4f), new(1f, 1.4f), 0.2f, DirectionType.Up, true },
        { "down", new(0.05f, -1.1f, 0f), Vector2.One, Vector2.One, 0.2f, DirectionType.Down, true },
        { "beside but off the row", new(1.1f, 0.25f, 0f), Vector2.One, Vector2.One, 0.2f, DirectionType.Right, false },
        { "in front within 5 distances", new(1.1f, 0f, 0.9f), Vector2.One, Vector2.One, 0.2f, DirectionType.Right, true },
        { "in front beyond 5 distances", new(1.1f, 0f, 1.1f), Vector2.One, Vector2.One, 0.2f, DirectionType.Right, false },
        { "none, lined up", new(1.1f, 0f, 0f), Vector2.One, Vector2.One, 0.2f, DirectionType.None, false },
        { "none, not lined up", new(1.1f, 1.1f, 0f), Vector2.One, Vector2.One, 0.2f, DirectionType.None, true },
        { "negative distance", new(1.0f, 0f, 0f), Vector2.One, Vector2.One, -0.5f, DirectionType.Right, false },
        { "negative distance, none", new(3f, 3f, 0f), Vector2.One, Vector2.One, -0.5f, DirectionType.None, false },
        { "unknown direction", new(1.1f, 0f, 0f), Vector2.One, Vector2.One, 0.2f, (DirectionType)7, false },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_holds_by_side_gap_and_depth_band(string what, Vector3 partner, Vector2 start, Vector2 size, float distance, DirectionType direction, bool holds) =>
        Assert.True(PasterVideoLink.Holds(partner, start, size, distance, direction) == holds, what);

    /// <summary>
    /// In configuration 7 card C is measured from B, not from A, so C at (1.1, 1.1) is right when B
    /// is at 1.1. In the last row C is above A instead: 7 breaks, while 8 needs only B and still
    /// holds. A card taken into a combination shows nothing itself, hence the empty texts.
    /// </summary>
    public static TheoryData<string, float, float, float, float, string, string, string> Layouts => new()
    {
        // name, B x, B z, C x, C z, then what A, B and C show.
        { "B right of A, C above B: both combinations hold", 1.1f, 0f, 1.1f, 1.1f, "7 8", "", "" },
        { "B right of A, C far: A and B combine", 1.1f, 0f, 5f, 5f, "8", "", "own" },
        { "B too far right: each its own", 1.3f, 0f, 1.3f, 1.1f, "own", "own", "own" },
        { "B left of A: wrong side", -1.1f, 0f, -1.1f, 1.1f, "own", "own", "own" },
        { "C above A, not above B: chain broken", 1.1f, 0f, 0f, 1.1f, "8", "", "own" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Cards_show_the_combination_their_layout_makes_and_their_own_videos_otherwise(string layout, float bx, float bz, float cx, float cz,
        string a, string b, string c)
    {
        // A (101) combines with B (102) to its right (config 8), and with B then C above B (config 7).
        var itemA = Item(101, Cached("a.mp4"), Combine(7, "102,103", "4,1", "2,2", Cached("abc.mp4")), Combine(8, "102", "4", "2", Cached("ab.mp4")));
        var itemB = Item(102, Cached("b.mp4"));
        var itemC = Item(103, Cached("c.mp4"));
        // The whole set is passed before any card is found, because a configuration naming a card
        // outside the set is refused.
        Handler.Init(new[] { itemA, itemB, itemC });
        var cardA = Card("A", 0f);
        var cardB = Card("B", bx, bz);
        var cardC = Card("C", cx, cz);
        Handler.OnRegValueChange(cardA, "v101", itemA, true);
        Handler.OnRegValueChange(cardB, "v102", itemB, true);
        Handler.OnRegValueChange(cardC, "v103", itemC, true);
        // The three texts are compared as one value, so all the cards must be right in the same
        // frame.
        Eventually((a, b, c), () => (Showing(cardA), Showing(cardB), Showing(cardC)));
        Assert.False(MarkerShown(cardA) || MarkerShown(cardB) || MarkerShown(cardC), layout);
    }

    [Fact]
    public void A_combined_video_spans_the_pair_and_parting_or_losing_the_partner_brings_back_both_own_videos()
    {
        var itemA = Item(101, Cached("a.mp4"), Combine(8, "102", "4", "2", Cached("ab.mp4")));
        var itemB = Item(102, Cached("b.mp4"));
        Handler.Init(new[] { itemA, itemB });
        var cardA = Card("A", 0f);
        var cardB = Card("B", 1.1f);
        Handler.OnRegValueChange(cardA, "v101", itemA, true);
        Handler.OnRegValueChange(cardB, "v102", itemB, true);
        Eventually(("8", ""), () => (Showing(cardA), Showing(cardB)));
        // Single also checks that A's own player has stopped. The player's parent is the object
        // that is scaled and placed for the whole combination.
        var combined = cardA.GetComponentsInChildren<VideoPlayer>().Single(p => p.isPlaying).Transform.Parent!;
        // Two cards of width 1 give a width of 2, centred half a card to the right of A. The gap
        // of 0.1 between the cards is not counted in either number.
        Assert.Equal(new Vector3(2f, 1f, 1f), combined.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), combined.LocalPosition);
        // On the table: half a card to the right of A, over both cards.
        Assert.Equal(new Vector3(0.5f, 0.01f, 0f), combined.Position, new Vector3Near(0.01f));

        // The gap grows to 0.3, over the limit, so both cards must go back to their own videos
        // although neither was lost.
        cardB.Position = new Vector3(1.3f, 0f, 0f);
        Eventually(("own", "own"), () => (Showing(cardA), Showing(cardB)));

        cardB.Position = new Vector3(1.1f, 0f, 0f);
        Eventually("8", () => Showing(cardA));
        // B stays in place at 1.1, so the lost report alone has to end the combination.
        Handler.OnRegValueChange(cardB, "v102", itemB, false);
        Eventually("own", () => Showing(cardA));
        // B's video object is switched off but still there, so the search has to include inactive
        // objects.
        Assert.False(cardB.GetComponentInChildren<PasterVideo>(includeInactive: true)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_video_not_on_the_device_shows_a_marker_until_its_download_finishes_and_a_card_taken_into_a_combination_shows_no_marker()
    {
        string missing = "http://127.0.0.1/video/missing.mp4";
        var itemA = Item(101, missing);
        Handler.Init(new[] { itemA });
        var cardA = Card("A", 0f);
        Handler.OnRegValueChange(cardA, "v101", itemA, true);
        // A fixed number of frames is run because the expected outcome includes a video that does
        // not start.
        Settle();
        Assert.True(MarkerShown(cardA));
        Assert.Equal(string.Empty, Showing(cardA));

        // The file arrives and the marker reports its success animation done.
        string path = PathManager.GetResPath(missing, KYZ.Scripts.Frame.Download.DownLoadAssetType.Cache);
        // The file and its script must both be in place before the finish action runs, since that
        // is when the card goes on to play them.
        File.WriteAllText(path, "scripted");
        decoder.Add(path, new ScriptedVideo(Frames: 100));
        var marker = cardA.GetComponentsInChildren<DownLoadObj>().Single();
        // Calls the action bound to the marker in place of a real download and passes the marker
        // itself, as the action expects.
        marker.downLoadFinishAction!(marker);
        Eventually("own", () => Showing(cardA));
        Assert.False(MarkerShown(cardA));

        // B's own file is missing too, but B lies in A2's combination: B shows neither video nor marker.
        var itemA2 = Item(201, Cached("a2.mp4"), Combine(9, "202", "4", "2", Cached("a2b.mp4")));
        var itemB = Item(202, "http://127.0.0.1/video/b-missing.mp4");
        Handler.Init(new[] { itemA2, itemB });
        // The new pair lies 10 units away from the first card, so only these two can combine.
        // Their gap is 11.1 - 10 - 1 = 0.1, which is close enough for configuration 9.
        var cardA2 = Card("A2", 10f);
        var cardB = Card("B", 11.1f);
        Handler.OnRegValueChange(cardA2, "v201", itemA2, true);
        Handler.OnRegValueChange(cardB, "v202", itemB, true);
        Eventually(("9", ""), () => (Showing(cardA2), Showing(cardB)));
        Assert.False(MarkerShown(cardB));
    }

    /// <summary>
    /// The last column is text the warning must contain. 999 is not in the set, direction 7 is not
    /// a known one, and "102,102" lists two partners for a single direction.
    /// </summary>
    public static TheoryData<string, string, string, string> BadConfigs => new()
    {
        { "unknown card", "999", "4", "cards the card set does not hold: 999" },
        { "unknown orientation", "102", "7", "direction 7" },
        { "negative distance", "102", "4", "distance -20" },
        { "more partners than directions", "102,102", "4", "2 partner cards but gives 1 directions" },
    };

    [Theory]
    [MemberData(nameof(BadConfigs))]
    public void A_configuration_that_cannot_be_used_is_logged_once_and_both_cards_keep_their_own_videos(string what, string targets, string orientation, string reason)
    {
        using var log = Log.Capture();
        // The data has no column for the distance, so this case is picked by its name; the others
        // use 2, which would be valid.
        string distance = what == "negative distance" ? "-20" : "2";
        var itemA = Item(101, Cached("a.mp4"), Combine(8, targets, orientation, distance, Cached("ab.mp4")));
        var itemB = Item(102, Cached("b.mp4"));
        Handler.Init(new[] { itemA, itemB });
        var cardA = Card("A", 0f);
        // B lies where a usable configuration would combine the two cards, so seeing both own
        // videos proves that this one was refused.
        var cardB = Card("B", 1.1f);
        Handler.OnRegValueChange(cardA, "v101", itemA, true);
        Handler.OnRegValueChange(cardB, "v102", itemB, true);
        Settle();
        // The card is lost and found once more so that a warning given on each finding would
        // appear twice and fail the Single below.
        Handler.OnRegValueChange(cardA, "v101", itemA, false);
        Handler.OnRegValueChange(cardA, "v101", itemA, true);
        Eventually(("own", "own"), () => (Showing(cardA), Showing(cardB)));
        var warning = Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_card_lost_and_found_again_before_its_video_started_stops_the_player_and_runs_the_start_again_with_the_same_player()
    {
        var itemA = Item(101, Cached("a.mp4"));
        Handler.Init(new[] { itemA });
        var cardA = Card("A", 0f);
        Handler.OnRegValueChange(cardA, "v101", itemA, true);
        // One frame is enough to create the player and begin the start sequence, but the video is
        // not yet running. The entry under ownKey marks a sequence in progress.
        folders.Host.Step(Frame);
        var video = cardA.GetComponentInChildren<PasterVideo>()!;
        var player = video.videoPlayerDic[PasterVideo.ownKey];
        Assert.True(video.effectIdleCoroutineDic.ContainsKey(PasterVideo.ownKey));

        // Both reports come without a frame in between. The loss has to stop the player and drop
        // the running sequence at once, and finding the card must not start a new one before the
        // next frame.
        Handler.OnRegValueChange(cardA, "v101", itemA, false);
        Handler.OnRegValueChange(cardA, "v101", itemA, true);
        Assert.False(player.isPlaying);
        Assert.False(video.effectIdleCoroutineDic.ContainsKey(PasterVideo.ownKey));

        // The next frame runs the start sequence again, with the same player.
        folders.Host.Step(Frame);
        Assert.True(video.effectIdleCoroutineDic.ContainsKey(PasterVideo.ownKey), "the start sequence runs again");
        // The player is kept through the loss, so the dictionary must still hold the object taken
        // before it.
        Assert.Same(player, video.videoPlayerDic[PasterVideo.ownKey]);
        Eventually("own", () => Showing(cardA));
    }

    [Fact]
    public void Without_ffmpeg_a_video_card_shows_its_frame_and_says_so_once_however_often_it_is_found()
    {
        using var log = Log.Capture();
        var panels = new VisiblePanels(folders.Host);
        // Set before the card is found, so the first attempt to play already meets the missing
        // program. The video file itself is cached, which is why no download marker may appear.
        decoder.Missing = "'ffmpeg' was not found on this machine";
        var itemA = Item(101, Cached("a.mp4"));
        Handler.Init(new[] { itemA });
        var cardA = Card("A", 0f);
        Handler.OnRegValueChange(cardA, "v101", itemA, true);
        Settle();
        Handler.OnRegValueChange(cardA, "v101", itemA, false);
        Handler.OnRegValueChange(cardA, "v101", itemA, true);
        Settle();

        Assert.Equal(string.Empty, Showing(cardA));
        Assert.False(MarkerShown(cardA));
        // The frame is what remains for the user to see on a card whose video cannot be played.
        Assert.Contains(cardA.GetComponentsInChildren<EffectKuang>(), f => f.SceneObject.ActiveInHierarchy);
        var warning = Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.Contains("'ffmpeg' was not found", warning.Message, StringComparison.Ordinal);
        // The screen says it too, in one line.
        Assert.Equal("70052", panels.Toast?.TipsText?.TranslateIdCode);
    }
}
