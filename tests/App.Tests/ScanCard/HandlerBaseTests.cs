/*
 * Exercises the handler code shared by scanned cards through role tags, the model switcher, the
 * sight glass and the AR game handler. A test reports a card with OnRegValueChange, true for found
 * and false for lost, and the handler either starts its activity or keeps a download marker and a
 * frame under the card's key. Handlers are reached through their static Instance and share the
 * pools in PanelDataManager, so each test builds its own AppFolders and disposes of it at the end.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using static KYZ.Data.XmlDataConcreteClass;
using App.Ar.Cameras;
using App.Modes.ScanCard;
using App.Modes.ScanCard.Handlers;
using App.Modes.ScanCard.SightGlass;

namespace App.Tests.ScanCard;

/// <summary>The card content handler bases: tags, the model switcher and the one-activity-at-a-time handlers.</summary>
public sealed class HandlerBaseTests : IDisposable
{
    private readonly AppFolders folders = new();

    public HandlerBaseTests()
    {
        Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        // The object is not kept, because only the effect of its constructor on the host is
        // wanted.
        _ = new VisiblePanels(folders.Host);
    }

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// The surface matters here: markers and frames are hung on it and not on the card's own
    /// transform.
    /// </summary>
    private static Transform Card(string name)
    {
        var card = new SceneObject(name).Transform;
        CardSurface.Ensure(card, new Vector2(1f, 1.5f));
        return card;
    }

    /// <summary>
    /// The vumark comes from the id, but the tests pass their own key beside the item, so item 30
    /// carries "m30" and is tracked as "g1".
    /// </summary>
    private static ResourceItem Item(int id, int functionType, string url = "") =>
        new() { id = id, functionType = functionType, vumark = "m" + id, resourceUrl = url };

    [Fact]
    public void Tags_hang_on_the_parents_tag_anchor_or_above_it_and_a_recorded_key_keeps_its_tag()
    {
        var handler = RoleModelHandler.Instance;
        var withAnchor = new SceneObject("role a");
        var anchor = withAnchor.AddChild("tag");
        var plain = new SceneObject("role b");

        // Role a has a child named "tag", so its tag sits there at zero offset. Role b has none,
        // so its tag hangs on the role itself, 1.8 up.
        var a = handler.GetTagObj("a", withAnchor.Transform)!;
        var b = handler.GetTagObj("b", plain.Transform)!;
        Assert.Same(anchor.Transform, a.Transform.Parent);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.Same(plain.Transform, b.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1.8f, 0f), b.Transform.LocalPosition);
        // The key decides, not the parent: a second call returns the recorded tag and leaves it on
        // its old anchor. A null parent gives null only for a key without a tag, as the later call
        // for "a" shows.
        Assert.Same(a, handler.GetTagObj("a", plain.Transform));
        Assert.Same(anchor.Transform, a.Transform.Parent);
        Assert.Null(handler.GetTagObj("c", null));

        // Showing one key's tag also hides the tags of the other keys.
        handler.ControTagObj("a", true);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // A tag under the same key in other letters counts as the same role's.
        var upper = handler.GetTagObj("A", new SceneObject("role A").Transform)!;
        handler.ControTagObj("a", true);
        Assert.True(a.ActiveSelf && upper.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // Showing ignores letter case but removing does not: "a" is still recorded afterwards. No
        // tag matches "none", so both tags go dark, while ShowTag still keeps the last flag passed
        // in.
        handler.RemoveTagObj("A");
        handler.ControTagObj("none", true);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.True(handler.ShowTag);
        handler.ControTagObj("a", false);
        Assert.False(handler.ShowTag);
        Assert.False(handler.GetTagObj("a", null)!.ActiveSelf);

        // The tags hang on the roles and not on the handler, so they are gone only if the
        // handler's own clean-up destroys them.
        EngineObject.Destroy(handler.SceneObject);
        folders.Host.Step();
        Assert.False(a.IsAlive || b.IsAlive);
    }

    [Fact]
    public void The_switch_walks_keys_in_arrival_order_and_passes_through_all_while_two_role_cards_are_found()
    {
        var ext = DiversifiedARHandlerBaseEXT.Instance;
        var seen = new List<(bool, bool)>();
        ext.ExitRoleCallBack += (exit, role) => seen.Add((exit, role));
        // "all" in any letter case is kept for the state that shows every model, so neither it nor
        // an empty key may enter the list.
        ext.AddModel("all");
        ext.AddModel("ALL");
        ext.AddModel("");
        Assert.Empty(ext.keyList);

        // With no keys recorded, switching has nowhere to go and leaves the current key as it was.
        ext.SetCurModel("1");
        ext.SwitchModel();
        Assert.Equal("1", ext.curKey);

        var roles = RoleModelHandler.Instance;
        foreach (var key in new[] { "1", "2" })
        {
            PanelDataManager.ScanCardViewData.CurLibraryVumarkDataList.Add(new VumarkData { Vumark = key, RoleIdList = { "9" + key } });
        }
        // Init has to know the items before their cards are reported. The test never adds "1" and
        // "2" to the switcher itself; reporting the two role cards as found does that.
        roles.Init("set", ScreenOrientation.Portrait, null, null, null, new List<ResourceItem> { Item(1, 5), Item(2, 5) });
        roles.OnRegValueChange(Card("c1"), "1", Item(1, 5), true);
        roles.OnRegValueChange(Card("c2"), "2", Item(2, 5), true);
        // The walk starts on the last key, so the first switch reaches All. The round has three
        // stops, and the fourth switch arrives at All again.
        ext.SetCurModel("2");
        var walk = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            ext.SwitchModel();
            walk.Add(ext.curKey);
        }
        Assert.Equal(new[] { "All", "1", "2", "All" }, walk);
        Assert.Equal(DiversifiedARSelState.All, ext.diversifiedARSelState);

        // All needs two role cards, so removing one moves the switcher to the key that is left.
        // Removing the last one leaves an empty key and reports false for both values.
        ext.RemoveModel("1");
        Assert.Equal("2", ext.curKey);
        Assert.Equal((true, true), seen[^1]);
        ext.RemoveModel("2");
        Assert.Equal(string.Empty, ext.curKey);
        Assert.Equal((false, false), seen[^1]);
    }

    [Fact]
    public void A_sight_glass_card_whose_picture_is_cached_opens_its_view_at_once_and_closes_it_when_lost()
    {
        string url = "https://cdn.example.com/pictures/glass.png";
        // The file must lie exactly where PathManager maps the address, and then even a single
        // byte makes the card count as cached.
        string path = PathManager.GetResPath(url, DownLoadAssetType.Cache);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[] { 1 });
        var handler = SightGlassHandler.Instance;
        var ready = new List<string>();
        int lost = 0;
        handler.readyAction = ready.Add;
        handler.lostAction = () => lost++;
        var card = Card("glass");

        handler.OnRegValueChange(card, "g1", Item(30, 3, url), true);
        // The first card's activity is already running, so this card is turned away and not even
        // recorded as a target.
        handler.OnRegValueChange(Card("other"), "g2", Item(31, 3, url), true);

        Assert.Equal(new[] { "g1" }, ready);
        var panel = Assert.IsType<SightGlassPanel>(handler.uIPanel);
        Assert.Same(card, panel.target);
        Assert.NotNull(CameraHelper.Instance.SightGlassCamera);
        // Nothing has to be downloaded, so neither a marker nor a frame was made.
        Assert.Empty(handler.downLoadObjDic);
        Assert.Empty(handler.effectKuangDic);
        Assert.False(handler.targetDic.ContainsKey("g2"));

        // Losing another card leaves the running activity alone.
        handler.OnRegValueChange(Card("other"), "g2", Item(31, 3, url), false);
        folders.Host.RunFrames(3);
        Assert.Equal(0, lost);
        Assert.True(handler.hadReg);
        Assert.Same(panel, handler.uIPanel);

        handler.OnRegValueChange(card, "g1", Item(30, 3, url), false);
        // Closing is spread over frames, so the loss is checked after 30 of them. By then the
        // panel may be closed or already destroyed, and either is accepted.
        folders.Host.RunFrames(30);
        Assert.Equal(1, lost);
        Assert.False(handler.hadReg);
        Assert.True(panel.IsClosed || !panel.IsAlive);
    }

    [Fact]
    public void A_card_whose_file_is_missing_gets_a_marker_and_a_frame_until_its_download_has_played()
    {
        var handler = SightGlassHandler.Instance;
        var ready = new List<string>();
        handler.readyAction = ready.Add;
        var card = Card("glass");
        // Nothing was written to the cache for this address, so the handler has to offer the
        // download instead of opening the view.
        handler.OnRegValueChange(card, "g1", Item(30, 3, "https://cdn.example.com/pictures/far.png"), true);

        var marker = handler.downLoadObjDic["g1"];
        var frame = handler.effectKuangDic["g1"];
        Assert.Equal("g1", marker.controKey);
        Assert.Equal("https://cdn.example.com/pictures/far.png", marker.resourceUrl);
        Assert.Equal(CardSurface.SurfaceName, marker.Transform.Parent!.Name);
        Assert.Equal(CardSurface.SurfaceName, frame.Transform.Parent!.Name);

        // Losing the card only hides its marker, which stays recorded under the key, so finding
        // the card again shows the same object.
        handler.OnRegValueChange(card, "g1", Item(30, 3), false);
        Assert.False(marker.SceneObject.ActiveSelf);
        handler.OnRegValueChange(card, "g1", Item(30, 3, "https://cdn.example.com/pictures/far.png"), true);
        Assert.Same(marker, handler.downLoadObjDic["g1"]);
        Assert.True(marker.SceneObject.ActiveSelf);

        // A second card's download finishing while the first activity runs starts nothing.
        handler.OnRegValueChange(Card("glass 2"), "g2", Item(31, 3, "https://cdn.example.com/pictures/far2.png"), true);
        var second = handler.downLoadObjDic["g2"];
        // The finish action is called directly in place of a real download. The first call starts
        // g1 and returns its marker and frame to their pools; the second comes while g1 runs and
        // must not reach readyAction.
        handler.DownLoadFinishAction(marker);
        handler.DownLoadFinishAction(second);
        Assert.Equal(new[] { "g1" }, ready);
        Assert.Equal("g1", handler.curVumark);
        Assert.Contains(marker, PanelDataManager.ScanCardViewData.DownLoadObjPool);
        Assert.Contains(frame, PanelDataManager.ScanCardViewData.KuangObjPool);
        Assert.True(handler.hadReg);
    }

    [Fact]
    public void An_ar_game_card_gets_a_frame_and_an_unbound_marker_and_starts_nothing()
    {
        var handler = ARGameHandler.Instance;
        int ready = 0;
        handler.readyAction = _ => ready++;
        handler.OnRegValueChange(Card("game"), "q1", Item(40, 2, "https://cdn.example.com/g.bundle"), true);
        Assert.Equal(FunctionType.ARGame, handler.functionType);
        // The item has an address, but the marker was not bound to it, so the tap below has
        // nothing to fetch.
        Assert.Equal(string.Empty, handler.downLoadObjDic["q1"].resourceUrl);
        Assert.True(handler.effectKuangDic.ContainsKey("q1"));
        handler.downLoadObjDic["q1"].StartDownLoad();
        folders.Host.RunFrames(5);
        Assert.Equal(0, ready);
        // Losing a key that was never found must pass without an exception.
        handler.OnRegValueChange(Card("x"), "unknown", Item(41, 2), false);
    }
}
