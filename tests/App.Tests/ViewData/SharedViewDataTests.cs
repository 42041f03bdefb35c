/*
 * Covers the life of the view data shared through PanelDataManager: made on first read, kept
 * afterwards, and emptied at sign-out. The middle test clears a private MainViewData to see
 * exactly which members go. The last one works on the shared instances, because
 * DataManager.ClearAllData reaches those by itself. ViewDataWorld resets the static state around
 * each test, so instances from one test do not show up in the next.
 */
using Engine;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Model;
using App.Data.Model.ViewData;

namespace App.Tests.ViewData;

public sealed class SharedViewDataTests : IDisposable
{
    private readonly ViewDataWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_shared_view_data_is_made_on_first_read_and_kept()
    {
        Assert.Same(PanelDataManager.MainViewData, PanelDataManager.MainViewData);
        Assert.Same(PanelDataManager.ResourceInfoViewData, PanelDataManager.ResourceInfoViewData);
        Assert.Same(PanelDataManager.ARViewData, PanelDataManager.ARViewData);
        // Read once into a local so that its lists can be checked too: a new instance starts with
        // empty collections rather than null ones.
        var scan = PanelDataManager.ScanCardViewData;
        Assert.Same(scan, PanelDataManager.ScanCardViewData);
        Assert.Empty(scan.CurLibraryVumarkDataList);
        Assert.Empty(scan.resPool);
    }

    [Fact]
    public void Clearing_the_main_view_data_forgets_the_session_but_keeps_the_collection_summary()
    {
        // Every member that Clear should touch gets a value first; otherwise the null and empty
        // checks below would pass without Clear doing anything.
        var main = new MainViewData
        {
            playerInfo = new PlayerInfo { secondPassword = "x" },
            playerCollectInfo = new PlayerCollectInfo { score = 5 },
            userWallet = new UserWallet(),
            bloctoValueByKey = new ValueByKey(),
            CurrentOpenItem = new SceneObject("help").AddComponent<CellMark>(),
            RefreshWalletBindState_Collect = () => { },
            RefreshWalletBindState_Home = () => { },
            _hasInit = true,
        };
        main.homeHelperItems.Add(new HomeHelperItem());
        main.roleCollects.Add(new RoleCollect());
        main.userWallets.Add(new UserWallet());
        main.serviceInfos.Add(new ServiceInfo());
        // Both answers must be true beforehand, so that the false ones after Clear prove that they
        // follow the cleared data.
        Assert.True(main.ExitBindingWallet);
        Assert.True(main.HasSetSecondPassword);

        main.Clear();

        Assert.Empty(main.homeHelperItems);
        Assert.Empty(main.roleCollects);
        Assert.Empty(main.userWallets);
        Assert.Empty(main.serviceInfos);
        Assert.Null(main.userWallet);
        Assert.Null(main.bloctoValueByKey);
        Assert.Null(main.playerInfo);
        Assert.Null(main.CurrentOpenItem);
        Assert.Null(main.RefreshWalletBindState_Collect);
        Assert.Null(main.RefreshWalletBindState_Home);
        Assert.False(main._hasInit);
        // The score is the exception: playerCollectInfo survives Clear, while playerInfo, set
        // beside it, does not.
        Assert.Equal(5, main.playerCollectInfo!.score);
        Assert.False(main.ExitBindingWallet);
        Assert.False(main.HasSetSecondPassword);
    }

    [Fact]
    public void Signing_out_parks_the_collection_cells_and_clears_the_main_and_library_view_data()
    {
        var main = PanelDataManager.MainViewData;
        main.playerInfo = new PlayerInfo { userId = 42, faceImg = "https://cdn.example.com/me.png" };
        main.roleCollects.Add(new RoleCollect());
        main.LoadItem(ComponentType.RoleCollectItem, 2, null);
        // ToList copies the references, so the cells can still be inspected after sign-out even if
        // the tracked list is emptied.
        var cells = main.objDic[ComponentType.RoleCollectItem].ToList();
        var content = new SceneObject("Content").Transform;
        // Moving the cells under another parent and activating them imitates cells in use. Without
        // this, being inactive under the pool afterwards would prove nothing.
        cells.ForEach(c =>
        {
            c.Transform.SetParent(content, false);
            c.SetActive(true);
        });
        var library = PanelDataManager.ResourceInfoViewData;
        library.RefreshResourceLibrary(new ResourceItem { id = 3, deptId = (int)ResourceType.Face }, isDefault: false);
        // Uid is read from the main view data's playerInfo, so clearing that is enough to make it
        // an empty string below.
        Assert.Equal("42", DataManager.Uid);

        DataManager.ClearAllData();

        // The cells go back under the pool's transform and are switched off, not destroyed, so
        // they remain available for reuse.
        Assert.All(cells, c => Assert.Same(main.GetPool(ComponentType.RoleCollectItem), c.Transform.Parent));
        Assert.All(cells, c => Assert.False(c.ActiveSelf));
        Assert.Empty(main.roleCollects);
        Assert.Empty(library.ResourceIdDic);
        Assert.Equal(string.Empty, DataManager.Uid);
        Assert.Equal(string.Empty, DataManager.HeadImageUrl);
    }
}
