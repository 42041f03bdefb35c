/*
 * Checks how view data pools list cells by ComponentType: LoadItem tops a kind up to a count in
 * objDic, GetPool gives the root that idle cells are parked under, and hand-outs are made through
 * the world's HandOut. Each test builds its own view data on a ViewDataWorld, which xUnit creates
 * with the test class instance and disposes after that one test. Cells are moved or activated by
 * hand before a parking check, since freshly loaded ones are already parked and inactive.
 */
using Engine;
using KYZ.Data;

namespace App.Tests.ViewData;

public sealed class CellPoolTests : IDisposable
{
    private readonly ViewDataWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reading the counter straight after LoadItem requires the finish callback to have run exactly
    /// once, before the call returned. The result is the view's own list, so callers that compare
    /// later take a ToList copy. A count of 0 can't go through here, because its finish does not
    /// run.
    /// </summary>
    private static List<SceneObject> Load(ViewDataBase view, ComponentType kind, int count)
    {
        int finished = 0;
        view.LoadItem(kind, count, () => finished++);
        Assert.Equal(1, finished);
        return view.objDic[kind];
    }

    [Fact]
    public void Loading_makes_only_the_missing_cells_parked_inactive_under_the_kinds_pool_root()
    {
        var view = new MainViewData();
        var first = Load(view, ComponentType.ResourceItem, 2).ToList();
        // With 2 cells in place, asking for 4 adds 2 behind them; the copy in first still holds
        // only the original pair to compare with.
        var cells = Load(view, ComponentType.ResourceItem, 4);

        Assert.Equal(4, cells.Count);
        Assert.Same(first[0], cells[0]);
        Assert.Same(first[1], cells[1]);
        var root = view.GetPool(ComponentType.ResourceItem);
        Assert.Equal("ResourceItemPooL", root.Name);
        Assert.All(cells, c => Assert.Same(root, c.Transform.Parent));
        Assert.All(cells, c => Assert.False(c.ActiveSelf));
        Assert.All(cells, c => Assert.Equal(ComponentType.ResourceItem, c.GetComponent<CellMark>()!.Kind));

        // Enough cells already: the finish runs at once and nothing new is made.
        Assert.Same(cells[3], Load(view, ComponentType.ResourceItem, 3)[3]);
        Assert.Equal(4, view.objDic[ComponentType.ResourceItem].Count);
    }

    [Fact]
    public void Handing_out_3_of_5_gives_the_first_three_and_parks_the_other_two()
    {
        var view = new MainViewData();
        var content = new SceneObject("Content").Transform;
        var cells = Load(view, ComponentType.RoleCollectItem, 5).ToList();
        // Takes all five cells out of the pool and activates them, so that parking the last two
        // has something to undo; otherwise the asserts on them would hold without any work by the
        // hand-out.
        foreach (var cell in cells)
        {
            cell.Transform.SetParent(content, worldPositionStays: false);
            cell.SetActive(true);
        }

        var handed = world.HandOut(view, ComponentType.RoleCollectItem, 3);

        Assert.Equal(cells.Take(3), handed);
        var root = view.GetPool(ComponentType.RoleCollectItem);
        Assert.Equal("RoleCollectItemPooL", root.Name);
        Assert.All(cells.Skip(3), c => Assert.Same(root, c.Transform.Parent));
        Assert.All(cells.Skip(3), c => Assert.False(c.ActiveSelf));
        // The handed-out cells are the caller's to place and activate.
        Assert.All(handed!, c => Assert.Same(content, c.Transform.Parent));
    }

    [Fact]
    public void Handing_out_more_than_the_pool_holds_loads_the_rest_first()
    {
        var view = new ARViewData();
        var first = Load(view, ComponentType.RoleResourceItem, 1)[0];

        // One cell exists and three are wanted, so two more have to be loaded within this call,
        // behind the existing one.
        var handed = world.HandOut(view, ComponentType.RoleResourceItem, 3);

        Assert.Equal(3, handed!.Count);
        Assert.Same(first, handed[0]);
        // The waiting flag has to be down once the hand-out is over.
        Assert.False(view.awaitFinish);
    }

    [Fact]
    public void Zero_cells_parks_every_cell_of_the_kind_and_never_calls_back()
    {
        var view = new MainViewData();
        var cells = Load(view, ComponentType.ResourceItem, 2).ToList();
        var content = new SceneObject("Content").Transform;
        cells.ForEach(c =>
        {
            c.Transform.SetParent(content, worldPositionStays: false);
            c.SetActive(true);
        });

        // Null means the callback never came, as opposed to the empty list that a kind without a
        // template gives.
        Assert.Null(world.HandOut(view, ComponentType.ResourceItem, 0));
        Assert.All(cells, c => Assert.Same(view.GetPool(ComponentType.ResourceItem), c.Transform.Parent));
        Assert.All(cells, c => Assert.False(c.ActiveSelf));

        // Loading zero only deactivates; its finish does not run.
        cells[0].SetActive(true);
        bool finished = false;
        view.LoadItem(ComponentType.ResourceItem, 0, () => finished = true);
        Assert.False(finished);
        Assert.False(cells[0].ActiveSelf);
    }

    [Fact]
    public void A_kind_without_a_template_finishes_with_no_cells_and_says_why()
    {
        // An empty registry knows no template, so the load can make nothing. Load still expects
        // its one finish call, which keeps a caller from waiting for cells that will not come.
        Engine.UI.UIManager.Current.Loader = new Engine.UI.PanelTemplateRegistry();
        var view = new MainViewData();
        using var log = Log.Capture();

        Assert.Empty(Load(view, ComponentType.RoleCollectItem, 2));
        Assert.True(log.Contains("RoleCollectItem"));
        Assert.Empty(world.HandOut(view, ComponentType.RoleCollectItem, 2)!);
    }

    [Fact]
    public void A_cell_destroyed_elsewhere_is_never_handed_out_again()
    {
        var view = new MainViewData();
        var cells = Load(view, ComponentType.ResourceItem, 3).ToList();
        EngineObject.Destroy(cells[1]);
        // The step lets the destroy take effect before the hand-out. Two live cells are then left
        // of three, so a result of 3 shows that a replacement was made.
        world.Host.Step();

        var handed = world.HandOut(view, ComponentType.ResourceItem, 3);

        Assert.Equal(3, handed!.Count);
        Assert.DoesNotContain(cells[1], handed);
        Assert.All(handed, c => Assert.True(c.IsAlive));
    }

    [Fact]
    public void Pool_roots_survive_scene_loads_and_are_made_again_when_destroyed()
    {
        // The scene's build action adds nothing, so the root and cell found alive after the load
        // were carried over from before it.
        SceneManager.RegisterScene("Other", _ => { });
        var view = new MainViewData();
        var cell = Load(view, ComponentType.RoleCollectItem, 1)[0];
        var root = view.GetPool(ComponentType.RoleCollectItem);

        SceneManager.LoadScene("Other");
        world.Host.Step();
        Assert.True(root.IsAlive);
        Assert.True(cell.IsAlive);

        // The old reference outlives the destroyed root, so GetPool has to notice that it is dead
        // and make a new root under the same name.
        EngineObject.Destroy(root.SceneObject);
        world.Host.Step();
        var again = view.GetPool(ComponentType.RoleCollectItem);
        Assert.True(again.IsAlive);
        Assert.NotSame(root, again);
        Assert.Equal("RoleCollectItemPooL", again.Name);
    }

    [Fact]
    public void Parking_one_cell_and_clearing_a_kind()
    {
        var view = new ARViewData();
        var content = new SceneObject("Content").Transform;
        // Three kinds are loaded because Clear treats them differently: the interactable and role
        // cells are destroyed and lose their objDic entries, while the plain resource cells live
        // on.
        var interactable = Load(view, ComponentType.ResourceItem_Interactable, 2).ToList();
        var roleCells = Load(view, ComponentType.RoleResourceItem, 1).ToList();
        var plain = Load(view, ComponentType.ResourceItem, 1).ToList();
        interactable[0].Transform.SetParent(content, false);
        interactable[0].SetActive(true);

        // Only this cell had left the pool; putting it back must undo both its new parent and its
        // active state.
        view.PutBackResourceItem(ComponentType.ResourceItem_Interactable, interactable[0]);
        Assert.Same(view.GetPool(ComponentType.ResourceItem_Interactable), interactable[0].Transform.Parent);
        Assert.False(interactable[0].ActiveSelf);

        view.vumarkDataList.Add("card");
        view.helpValueByKey = new XmlDataConcreteClass.ValueByKey { value = "help" };
        view.Clear();
        // Cells destroyed by Clear are checked after a frame, through the copies taken above,
        // since their dictionary entries are gone.
        world.Host.Step();

        Assert.All(interactable.Concat(roleCells), c => Assert.False(c.IsAlive));
        Assert.False(view.objDic.ContainsKey(ComponentType.ResourceItem_Interactable));
        Assert.False(view.objDic.ContainsKey(ComponentType.RoleResourceItem));
        Assert.True(plain[0].IsAlive);
        Assert.Empty(view.vumarkDataList);
        Assert.Null(view.helpValueByKey);
    }
}
