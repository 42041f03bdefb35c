using App.Tests.Net;
using App.Tests.Shell.Main;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts.RoleManager;
using SampleServer;
using static App.Tests.Shell.Main.MainShellWorld;

namespace App.Tests.Modes;

[Collection(SampleServerCollection.Name)]
public sealed class ArModeEntryTests : IDisposable
{
    private readonly SampleServerHost server;
    private MainShellWorld? world;

    public ArModeEntryTests(SampleServerFixture fixture) => server = fixture.Server;

    public void Dispose() => world?.Dispose();

    private MainShellWorld Open() => world = new MainShellWorld(server);

    /// <summary>From the role page, the picker's scan-card button, until the loading screen has run its steps and gone.</summary>
    private static void EnterScanCard(MainShellWorld w, RoleShowPanel page)
    {
        w.Tap(page.ButtonSelMethod!);
        w.Tap(page.ScanCardMethod!);
        w.RunUntil(() => PanelEXT.GetPanel<LoadingPanel>() is not null);
        w.RunUntil(() => PanelEXT.GetPanel<LoadingPanel>() is null);
        w.Run(0.2f);
    }

    /// <summary>Leaving the mode, as its screen's close does, until the main view's bar and collection are back.</summary>
    private static void Exit(MainShellWorld w)
    {
        _ = new ExitARCommand();
        w.RunUntil(() => PanelEXT.GetPanel<OperatedBar>() is { IsShowing: true } && w.VisibleCells().Count == 3);
        w.Run(0.6f);
    }

    [Fact]
    public void Scan_card_runs_the_loading_steps_in_order_and_leaving_releases_everything_and_brings_the_main_view_back()
    {
        var w = Open();
        var page = w.OpenRole(0);
        int before = w.Seen.Count;
        EnterScanCard(w, page);

        Assert.Equal(new[]
        {
            "kyz/resource/getResourceListByWallet?wallet=1&serialId=1",
            "kyz/resource/getResourceListByWalletAndSerialId?wallet=1&serialId=1",
            "kyz/resource/getSerialDataById?serialId=1",
            "files",
            "files",
            "kyz/main/getTValue?tKey=ScanCardAR",
        }, w.Requests(before));
        Assert.False(page.IsAlive && page.IsShowing);
        Assert.Equal(new[] { ("SampleCards", "card-101", "101"), ("SampleCards", "card-102", "102") },
            PanelDataManager.ScanCardViewData.CurLibraryVumarkDataList.Select(v => (v.VumarkName, v.Vumark, string.Join(",", v.RoleIdList))));
        Assert.EndsWith("mode=ScanCardAR", PanelDataManager.ARViewData.helpValueByKey!.value);
        Assert.NotNull(PanelDataManager.ResourceInfoViewData.GetResourceItemById("102"));

        // What a mode leaves behind: a placed role and a pending delayed call.
        RoleCtrlManager.Instance.CreateController("placed", RoleModelType.Humanoid);
        bool delayedRan = false;
        CoroutineUtil.Instance.DelayInvoke(0.5f, () => delayedRan = true);
        Exit(w);

        Assert.False(delayedRan);
        Assert.Null(RoleCtrlManager.Instance.GetController("placed"));
        Assert.Null(GameObject(typeof(CameraHelper).FullName!));
        Assert.Null(GameObject(typeof(VuforiaHelper).FullName!));
        Assert.True(w.Bar.IsShowing);
        Assert.True(w.Collect.IsShowing);
        Assert.Equal(new[] { "CollectPanel", "OperatedBar" }, RolePageWorld.OpenPanels().Where(p => p.IsShowing).Select(p => p.GetType().Name).Order());
        int afterFirst = RolePageWorld.SceneObjectCount();

        // A second round leaves exactly what the first did: nothing of a mode outlives it.
        EnterScanCard(w, w.OpenRole(1));
        Exit(w);
        Assert.Equal(afterFirst, RolePageWorld.SceneObjectCount());
    }

    private static SceneObject? GameObject(string name) => SceneObject.Find(name);
}
