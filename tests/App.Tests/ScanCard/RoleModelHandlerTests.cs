/*
 * Drives the handler that puts roles on scanned cards directly, without the screen around it. Each
 * test opens a card set with Init, reports cards found or lost through OnRegValueChange, runs
 * simulated frames while the model loads, and reads the role registered under the card's key. The
 * world is made anew for each test and disposed after it, but the handler, the role manager and
 * the card list are reached through static members, so the list has to be filled before Init. The
 * record file of the card set carries a chosen role from one opening of the screen to the next.
 */
using System.Numerics;
using App.Tests.Role;
using Engine;
using KYZ.Data;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Settings;
using App.Data.Model;
using App.Modes.ScanCard;
using App.Modes.ScanCard.Handlers;
using App.Shell.Panels;

namespace App.Tests.ScanCard;

/// <summary>Roles standing on role cards, with the sample roles' real models in the download cache.</summary>
public sealed class RoleModelHandlerTests : IDisposable
{
    private const string CardSet = "sample_set";

    private readonly RoleWorld world = new();

    public RoleModelHandlerTests()
    {
        // Sample assets are looked up beside the test binaries, so the working directory of the
        // test run does not matter.
        Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        PathManager.UidSource = () => "42";
    }

    public void Dispose() => world.Dispose();

    private static RoleModelHandler Handler => RoleModelHandler.Instance;

    /// <summary>
    /// Must stay the path the save tool uses: one test expects the saved file here, and another
    /// plants a damaged one here.
    /// </summary>
    private static string RecordPath => PathManager.UserIdPath + "/ARCardSelectRecordFile/" + CardSet;

    /// <summary>Cards "m1" (roles 101 or 102) and "m2" (role 103), as the scan-card loader lists them.</summary>
    private static List<ResourceItem> CardSetItems()
    {
        // The marks "m1" and "M1" differ only in case and mean one card. The grouping below
        // ignores case, so both their entries list 101 and 102, while "m2" lists 103 alone.
        var items = new List<ResourceItem>
        {
            new() { id = 101, functionType = 5, vumark = "m1" },
            new() { id = 102, functionType = 5, vumark = "M1" },
            new() { id = 103, functionType = 5, vumark = "m2" },
        };
        var cards = PanelDataManager.ScanCardViewData.CurLibraryVumarkDataList;
        // The list is shared static state and this method runs several times within a test, as
        // each CardSetItems()[0] fills it again. Without the clearing, entries would pile up; with
        // it, a card that a test added by hand is lost at the next call.
        cards.Clear();
        foreach (var item in items)
        {
            cards.Add(new VumarkData
            {
                VumarkName = CardSet,
                Vumark = item.vumark,
                RoleIdList = items.Where(i => string.Equals(i.vumark, item.vumark, StringComparison.CurrentCultureIgnoreCase)).Select(i => i.ID).ToList(),
            });
        }
        return items;
    }

    /// <summary>
    /// The surface is made here because these tests bypass the screen. Cards in use together get
    /// different x values so that they do not lie on one spot.
    /// </summary>
    private static Transform Card(string name, float x = 0f)
    {
        var card = new SceneObject(name).Transform;
        card.Position = new Vector3(x, 0f, 0f);
        CardSurface.Ensure(card, new Vector2(1f, 1.4f));
        return card;
    }

    private void Start()
    {
        var items = CardSetItems();
        Handler.Init(CardSet, ScreenOrientation.Portrait, null, null, null, items);
    }

    /// <summary>
    /// Waits for an active model, not just for a controller: the pattern also fails while the
    /// controller is missing or has no model yet. The two extra frames let the placing on the card
    /// settle before a test reads it.
    /// </summary>
    private RoleController Shown(string key)
    {
        world.Host.RunUntil(() => RoleCtrlManager.Instance.GetController(key)?.GetModel() is { ActiveSelf: true }, 10f);
        world.Host.RunFrames(2);
        return RoleCtrlManager.Instance.GetController(key)!;
    }

    [Fact]
    public void A_role_card_shows_its_first_role_standing_on_the_card_as_the_current_model_and_losing_it_releases_the_role()
    {
        Start();
        var card = Card("card m1");
        // The item passed is role 101, which is also the first id listed for "m1".
        Handler.OnRegValueChange(card, "m1", CardSetItems()[0], true);
        var role = Shown("m1");

        Assert.Equal("101", role.ModelId);
        Assert.True(role.ModelRoot.IsChildOf(card));
        // The half turn about Y is compared as an angle with a small tolerance, since computed
        // quaternions seldom match exactly.
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 180f, 0f), role.GetModel()!.Transform.LocalRotation) < 0.01f);
        Assert.Equal("m1", DiversifiedARHandlerBaseEXT.Instance.curKey);
        Assert.Same(role, Handler.CurRoleController);
        Assert.NotNull(Handler.GetTagObj("m1", null));

        // A second card takes over as the current one, so curKey moves from "m1" to "m2".
        var second = Card("card m2", 2f);
        Handler.OnRegValueChange(second, "m2", CardSetItems()[2], true);
        var other = Shown("m2");
        Assert.Equal("103", other.ModelId);
        Assert.Equal("m2", DiversifiedARHandlerBaseEXT.Instance.curKey);

        // Losing a card goes by its key and has to clear three places: the role manager, the
        // shared key list and the handler's own list of marks.
        Handler.OnRegValueChange(card, "m1", CardSetItems()[0], false);
        world.Host.RunFrames(2);
        Assert.Null(RoleCtrlManager.Instance.GetController("m1"));
        Assert.DoesNotContain("m1", DiversifiedARHandlerBaseEXT.Instance.keyList);
        Assert.DoesNotContain("m1", Handler.RegVumarkList);
    }

    /// <summary>
    /// Marks and ids pair up by position. With "m2,m1" and "103,102", "m1" is second and gets 102.
    /// With only "103" there are two marks for one id, the record is passed over, and "m1" falls
    /// back to its first role, 101.
    /// </summary>
    [Theory]
    [InlineData("m2,m1", "103,102", "102")]
    [InlineData("m2,m1", "103", "101")]
    public void The_saved_choice_of_the_card_set_picks_the_role_unless_its_lists_differ_in_length(string marks, string ids, string shown)
    {
        // The record is written before Start so that it is in place when the handler opens the
        // card set.
        SaveAndLoadConfigDataTool.Instance.SaveARCardSelRecordBinaData(new ARCardSelectRoleInfo { VumarkNumber = marks, RoleId = ids }, CardSet);
        Start();
        Handler.OnRegValueChange(Card("card m1"), "m1", CardSetItems()[0], true);
        Assert.Equal(shown, Shown("m1").ModelId);
    }

    [Fact]
    public void A_replaced_role_keeps_the_cards_key_and_is_shown_again_the_next_time_the_screen_opens()
    {
        Start();
        var card = Card("card m1");
        Handler.OnRegValueChange(card, "m1", CardSetItems()[0], true);
        Shown("m1");

        var chosen = PanelDataManager.ResourceInfoViewData.GetResourceItemById("103")!;
        // The second argument must not become the key of the new role: it is found under "m1"
        // below, and nothing is registered under the long number.
        Handler.ChangeRoleModelAction("m1", "20261230120000000", chosen);
        // The new role is made a second after the old one went.
        world.Host.RunFor(0.8f);
        Assert.Null(RoleCtrlManager.Instance.GetController("m1")?.GetModel());
        world.Host.RunUntil(() => RoleCtrlManager.Instance.GetController("m1") is { ModelId: "103" } r && r.GetModel() is { ActiveSelf: true }, 10f);
        Assert.Null(RoleCtrlManager.Instance.GetController("20261230120000000"));

        // Destroying the handler's scene object stands for closing the screen. It both releases
        // the roles and writes the record, which the lines below read back as "m1" with "103".
        EngineObject.Destroy(Handler.SceneObject);
        world.Host.RunFrames(2);
        var saved = SaveAndLoadConfigDataTool.Instance.LoadARCardSelRecordBinaData(CardSet)!;
        Assert.True(File.Exists(RecordPath));
        Assert.Equal(("m1", "103"), (saved.VumarkNumber, saved.RoleId));
        Assert.Empty(RoleCtrlManager.Instance.GetControllers());

        // Handler is looked up again on each use, so Init goes to the instance that is current
        // after the destruction. The card is a new transform and the item is 101, yet 103 appears,
        // because the saved choice is matched by mark.
        Start();
        Handler.OnRegValueChange(Card("card m1 again"), "m1", CardSetItems()[0], true);
        Assert.Equal("103", Shown("m1").ModelId);
    }

    [Fact]
    public void The_all_key_shows_or_hides_every_tag()
    {
        Start();
        // Asking for a tag with a card transform yields one even though no card has been reported
        // found.
        var tags = new[] { Handler.GetTagObj("m1", Card("card m1"))!, Handler.GetTagObj("m2", Card("card m2", 1f))! };
        Handler.ControTagObj(DiversifiedARHandlerBaseEXT.AllKey, true);
        Assert.All(tags, t => Assert.True(t.ActiveSelf));
        Assert.True(Handler.ShowTag);
        Handler.ControTagObj(DiversifiedARHandlerBaseEXT.AllKey, false);
        Assert.All(tags, t => Assert.False(t.ActiveSelf));
        Assert.False(Handler.ShowTag);
    }

    [Fact]
    public void A_damaged_record_reads_as_none_and_the_card_starts_with_its_first_role()
    {
        // Nothing has been saved in this test, so the folder may not exist yet and WriteAllBytes
        // does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(RecordPath)!);
        File.WriteAllBytes(RecordPath, new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0 });
        Start();
        Assert.Null(Handler.arcardSelRecordList);
        Handler.OnRegValueChange(Card("card m1"), "m1", CardSetItems()[0], true);
        Assert.Equal("101", Shown("m1").ModelId);
    }

    [Fact]
    public void A_role_whose_files_are_missing_waits_under_a_download_marker_on_the_card()
    {
        // Init is called here instead of Start, because Start would refill the card list and drop
        // the "m4" entry added below.
        var items = CardSetItems();
        RoleWorld.AddItem(104, "https://cdn.example.com/roles/absent.glb");
        PanelDataManager.ScanCardViewData.CurLibraryVumarkDataList.Add(new VumarkData { VumarkName = CardSet, Vumark = "m4", RoleIdList = { "104" } });
        Handler.Init(CardSet, ScreenOrientation.Portrait, null, null, null, items);
        var card = Card("card m4");

        Handler.OnRegValueChange(card, "m4", new ResourceItem { id = 104, functionType = 5, vumark = "m4" }, true);
        world.Host.RunFrames(3);

        var marker = Handler.downLoadObjDic["m4"];
        // The marker hangs under the card's surface, which is itself a child of the card.
        Assert.Equal(CardSurface.SurfaceName, marker.Transform.Parent!.Name);
        Assert.Same(card, marker.Transform.Parent.Parent);
        Assert.Equal(new List<string> { "https://cdn.example.com/roles/absent.glb" }, marker.resourceUrls);
        Assert.Null(RoleCtrlManager.Instance.GetController("m4"));
        Assert.False(PanelEXT.GetPanel<LucencyMask>() is { IsShowing: true }, "no role is being prepared while the marker waits for a tap");

        // Reporting the same card again while its files are missing must reuse the marker, not put
        // a second one on top.
        Handler.OnRegValueChange(card, "m4", new ResourceItem { id = 104, functionType = 5, vumark = "m4" }, true);
        Assert.Same(marker, Handler.downLoadObjDic["m4"]);
    }

    [Fact]
    public void A_card_lost_while_its_model_loads_gets_no_role()
    {
        Start();
        var card = Card("card m1");
        // Found and lost are reported with no frame between them, so the model cannot have
        // appeared yet. The 120 frames then give a late load time to arrive, and it must neither
        // register a role nor leave the card's transform behind.
        Handler.OnRegValueChange(card, "m1", CardSetItems()[0], true);
        Handler.OnRegValueChange(card, "m1", CardSetItems()[0], false);
        world.Host.RunFrames(120);
        Assert.Null(RoleCtrlManager.Instance.GetController("m1"));
        Assert.Empty(Handler.vumarkTransDic);
    }
}
