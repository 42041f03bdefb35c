/*
 * Drives the role page of the main shell into its AR modes and out again, against the sample
 * server. A test opens a MainShellWorld, opens a role, taps through the method picker, then waits
 * for LoadingPanel to come and go before it looks at requests, cached files and the data in
 * PanelDataManager. The request count is noted before the first tap, so that only what the mode
 * asked for is compared. Leaving goes through the scan-card screen's own button or through
 * ExitARCommand, and both paths wait for the same state of the main view.
 */
using App.Tests.Net;
using App.Tests.Shell.Main;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts.RoleManager;
using Platform;
using SampleServer;
using static App.Tests.Shell.Main.MainShellWorld;
using App.Ar.Cameras;
using App.Ar.Commands;
using App.Ar.Tracking;
using App.Data.Content.Pools;
using App.Modes.ScanCard;
using App.Shell.Loading;
using App.Shell.Panels;
using App.Shell.Panels.Role;

namespace App.Tests.Modes;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters here
/// because the tests read and change static state such as PanelDataManager and PlatformServices.
/// </summary>
[Collection(SampleServerCollection.Name)]
public sealed class ArModeEntryTests : IDisposable
{
    private readonly SampleServerHost server;
    /// <summary>
    /// Set by Open and still null when a test fails before that, hence the null check in Dispose. A
    /// test calls Open once, because only the last world made is disposed.
    /// </summary>
    private MainShellWorld? world;

    public ArModeEntryTests(SampleServerFixture fixture) => server = fixture.Server;

    public void Dispose() => world?.Dispose();

    private MainShellWorld Open() => world = new MainShellWorld(server);

    /// <summary>From the role page, the picker's scan-card button, until the loading screen has run its steps and the scan-card screen is in.</summary>
    private static ScanCardPanel EnterScanCard(MainShellWorld w, RoleShowPanel page)
    {
        w.Tap(page.ButtonSelMethod!);
        w.Tap(page.ScanCardMethod!);
        // The loading panel has to be seen first; otherwise the next wait would not show that the
        // mode came in through the loading screen.
        w.RunUntil(() => PanelEXT.GetPanel<LoadingPanel>() is not null);
        w.RunUntil(() => PanelEXT.GetPanel<LoadingPanel>() is null && PanelEXT.GetPanel<ScanCardPanel>() is { IsShowing: true });
        w.Run(0.6f);
        return PanelEXT.GetPanel<ScanCardPanel>()!;
    }

    /// <summary>The scan-card screen's return button, until the main view's bar and collection are back.</summary>
    private static void Return(MainShellWorld w, ScanCardPanel screen)
    {
        w.Tap(screen.ButtonReturn!);
        // The bar alone is not enough: the collection must also have its three visible cells again
        // before a test may look at the main view.
        w.RunUntil(() => PanelEXT.GetPanel<OperatedBar>() is { IsShowing: true } && w.VisibleCells().Count == 3);
        w.Run(0.6f);
    }

    /// <summary>Leaving a mode that has no screen yet, as its screen's close would, until the main view's bar and collection are back.</summary>
    private static void Exit(MainShellWorld w)
    {
        // Constructing the command is the whole call; the object itself is not needed afterwards.
        _ = new ExitARCommand();
        w.RunUntil(() => PanelEXT.GetPanel<OperatedBar>() is { IsShowing: true } && w.VisibleCells().Count == 3);
        w.Run(0.6f);
    }

    [Fact]
    public void Scan_card_runs_the_loading_steps_in_order_and_leaving_releases_everything_and_brings_the_main_view_back()
    {
        var w = Open();
        var page = w.OpenRole(0);
        // Requests(before) later returns what was asked from here on, which leaves out the calls
        // made while the shell and the role page opened.
        int before = w.Seen.Count;
        var screen = EnterScanCard(w, page);
        // The collection's role cells were parked in their pool before the mode came in.
        var cells = PanelDataManager.MainViewData.objDic[ComponentType.RoleCollectItem];
        Assert.NotEmpty(cells);
        var pool = PanelDataManager.MainViewData.GetPool(ComponentType.RoleCollectItem);
        Assert.All(cells, c => Assert.True(!c.ActiveSelf && c.Transform.Parent == pool));

        // The wallet's two role cards, the set's four video cards, its 3D-object card and its sight-glass card.
        Assert.Equal(("SampleCards", 8), (screen.Data.vumarkName, screen.Data.AllRoleResourceItems.Count));
        // The comparison goes position by position, so a loading step that moves, repeats or drops
        // out fails here even if the final data is right.
        Assert.Equal(new[]
        {
            "kyz/resource/getResourceListByWallet?wallet=1&serialId=1",
            "kyz/resource/getResourceListByWalletAndSerialId?wallet=1&serialId=1",
            "kyz/resource/getSerialDataById?serialId=1",
            "files",
            "files",
            "kyz/main/getTValue?tKey=ScanCardAR",
        }, w.Requests(before));
        // A destroyed page and a hidden page both pass. IsAlive is read first, so IsShowing is not
        // asked of a page that is gone.
        Assert.False(page.IsAlive && page.IsShowing);
        string cache = Path.Combine(w.Persistent, "Cache");
        Assert.True(File.Exists(Path.Combine(cache, "SampleCards.dat")) && File.Exists(Path.Combine(cache, "SampleCards.xml")),
            "The card set's marker files are not in the cache folder under the set's name.");
        // Eight entries, one for each card, each tied to a single role id. The id lists are joined
        // into strings because tuples would compare the list objects and not their contents.
        Assert.Equal(new[]
            {
                ("SampleCards", "card-101", "101"), ("SampleCards", "card-102", "102"), ("SampleCards", "card-301", "301"),
                ("SampleCards", "card-302", "302"), ("SampleCards", "card-303", "303"), ("SampleCards", "card-304", "304"),
                ("SampleCards", "card-305", "305"), ("SampleCards", "card-306", "306"),
            },
            PanelDataManager.ScanCardViewData.CurLibraryVumarkDataList.Select(v => (v.VumarkName, v.Vumark, string.Join(",", v.RoleIdList))));
        Assert.EndsWith("mode=ScanCardAR", PanelDataManager.ARViewData.helpValueByKey!.value);
        Assert.NotNull(PanelDataManager.ResourceInfoViewData.GetResourceItemById("102"));

        // What a mode leaves behind: a placed role and a pending delayed call.
        RoleCtrlManager.Instance.CreateController("placed", RoleModelType.Humanoid);
        bool delayedRan = false;
        // Half a second is shorter than the 0.6 seconds that Return runs at its end, so the call
        // would have fired by the check below if leaving had not cancelled it.
        CoroutineUtil.Instance.DelayInvoke(0.5f, () => delayedRan = true);
        Return(w, screen);

        Assert.False(delayedRan);
        Assert.Null(RoleCtrlManager.Instance.GetController("placed"));
        // The helpers' scene objects are looked up under their full type names, so this check
        // depends on that naming.
        Assert.Null(GameObject(typeof(CameraHelper).FullName!));
        Assert.Null(GameObject(typeof(VuforiaHelper).FullName!));
        Assert.True(w.Bar.IsShowing);
        Assert.True(w.Collect.IsShowing);
        // Sorted by name, so the order in which the panels were opened does not matter.
        Assert.Equal(new[] { "CollectPanel", "OperatedBar" }, RolePageWorld.OpenPanels().Where(p => p.IsShowing).Select(p => p.GetType().Name).Order());
        // The baseline is taken after a full round and not before it, so objects made once and
        // then kept do not count; only growth from one round to the next fails.
        int afterFirst = RolePageWorld.SceneObjectCount();

        // A second round leaves exactly what the first did: nothing of a mode outlives it.
        Return(w, EnterScanCard(w, w.OpenRole(1)));
        Assert.Equal(afterFirst, RolePageWorld.SceneObjectCount());
    }

    /// <summary>
    /// The key is used twice by the test: in the request for the guide link and at the end of the
    /// link that comes back.
    /// </summary>
    public static TheoryData<bool, string> GroundModes => new()
    {
        // the Slam button or the 3D one, the mode's guide-link key
        { true, "SlamAR" },
        { false, "ThreeDAR" },
    };

    [Theory]
    [MemberData(nameof(GroundModes))]
    public void A_ground_mode_loads_its_guide_link_common_resources_and_the_role_files_and_narrows_the_collection_to_the_wallet(
        bool slam, string key)
    {
        var w = Open();
        var page = w.OpenRole(0);
        int before = w.Seen.Count;
        w.Tap(page.ButtonSelMethod!);
        w.Tap(slam ? page.SlamMethod! : page.ThreeDMethod!);
        // Before the tap takes effect there is no loading panel either, so waiting only for its
        // absence would pass at once, before anything was loaded.
        w.RunUntil(() => PanelEXT.GetPanel<LoadingPanel>() is not null);
        w.RunUntil(() => PanelEXT.GetPanel<LoadingPanel>() is null);

        var calls = new[] { "kyz/main/getTValue?tKey=" + key, "kyz/resource/getCurrencyResource" };
        // File downloads are filtered out, which leaves the two data calls and their order as the
        // thing checked, however many files were fetched between them.
        Assert.Equal(calls, w.Requests(before).Where(p => p != "files"));
        var aki = PanelDataManager.ResourceInfoViewData.GetResourceItemById("101")!;
        // An empty list means that no file of role 101 is still waiting to be downloaded.
        RoleResourceHelper.GetRoleNoDowmLoadResURLList(aki, out var missing);
        Assert.Empty(missing);
        // Assert.All passes on an empty list, so the NotEmpty check that follows is what gives
        // this one its weight.
        Assert.All(PanelDataManager.ResourceInfoViewData.CommonResourceItems, r => Assert.Equal(2, r.isDesignated));
        Assert.NotEmpty(PanelDataManager.ResourceInfoViewData.CommonResourceItems);
        // Chen is in the second wallet.
        Assert.Equal(new[] { 101, 102 }, PanelDataManager.MainViewData.roleCollects.Select(c => c.id));
        Assert.EndsWith("mode=" + key, PanelDataManager.ARViewData.helpValueByKey!.value);
        Exit(w);
    }

    [Fact]
    public void Leaving_a_mode_whose_object_and_clip_pools_were_never_made_does_not_make_them()
    {
        var w = Open();
        // Without this first pair of checks the last pair would prove nothing about leaving, since
        // a pool might already have existed.
        Assert.False(ObjectTemplatePool.IsInstance);
        Assert.False(AnimationClipPool.IsInstance);
        Exit(w);
        Assert.False(ObjectTemplatePool.IsInstance);
        Assert.False(AnimationClipPool.IsInstance);
    }

    [Fact]
    public void Without_motion_tracking_the_Slam_button_shows_a_box_and_enters_nothing()
    {
        var w = Open();
        PlatformServices.ArWorld = ArWorld.FromDefaultScenario(new ArDeviceCapabilities { MotionTrackingAvailable = false });
        try
        {
            var page = w.OpenRole(0);
            int before = w.Seen.Count;
            w.Tap(page.ButtonSelMethod!);
            w.Tap(page.SlamMethod!);
            // Nothing is expected to open, so there is no event to wait for; a fixed half second
            // gives a loading screen or a request time to show up.
            w.Run(0.5f);
            Assert.Equal("70001", w.BoxShown);
            Assert.True(page.IsShowing);
            Assert.Null(PanelEXT.GetPanel<LoadingPanel>());
            Assert.Empty(w.Requests(before));
        }
        finally
        {
            // PlatformServices is static, so the default AR world is put back even when an
            // assertion fails, or later tests would run without motion tracking.
            PlatformServices.ArWorld = ArWorld.FromDefaultScenario();
        }
    }

    private static SceneObject? GameObject(string name) => SceneObject.Find(name);
}
