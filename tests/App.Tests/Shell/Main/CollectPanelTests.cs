/*
 * Drives the collection page by scripted taps and drags against the sample server and checks both
 * what is on screen and which requests were sent. A test opens a MainShellWorld, remembers how
 * many requests were seen so far, switches a route's reply through server.Scenarios where it needs
 * a special answer, then taps and waits. Replies arrive in real time, so waits are on conditions,
 * with short fixed runs for animations. The expected roles are Aki (101), Bo (102) and a third,
 * Chen, in the server's order.
 */
using System.Numerics;
using App.Tests.Net;
using App.Tests.Support;
using Engine;
using KYZ.Data;
using SampleServer;
using static App.Tests.Shell.Main.MainShellWorld;
using App.Shell.Panels;
using App.Shell.Panels.Items;
using App.Shell.Panels.Role;

namespace App.Tests.Shell.Main;

[Collection(SampleServerCollection.Name)]
public sealed class CollectPanelTests : IDisposable
{
    private readonly SampleServerHost server;
    /// <summary>
    /// Null until a test calls Open, so Dispose has to allow for a test that failed before that.
    /// </summary>
    private MainShellWorld? world;

    public CollectPanelTests(SampleServerFixture fixture) => server = fixture.Server;

    public void Dispose() => world?.Dispose();

    private MainShellWorld Open() => world = new MainShellWorld(server);

    [Fact]
    public void The_signed_in_page_shows_the_player_and_the_three_sample_roles_in_server_order_with_their_icons()
    {
        var w = Open();
        var page = w.Collect;
        Assert.Equal("Demo Player", page.NickName!.Content);

        var cells = w.VisibleCells();
        Assert.Equal(new[] { "Aki", "Bo", "Chen" }, cells.Select(c => c.content!.Content));
        Assert.All(cells, c => Assert.Equal("x1", c.numberCount!.Content));
        Assert.Equal(new[] { "icon:wallet-flow", "icon:wallet-flow", "icon:wallet-ethereum" },
            cells.Select(c => c.walletIcon!.GetComponent<Image>()!.Sprite!.Name));
        Assert.All(cells, c => Assert.All(c.playingMethodGroup!.objects, mark => Assert.True(mark!.ActiveInHierarchy)));

        // Pictures are downloaded after the cells appear, so their size can be read only once
        // every texture is set.
        w.RunUntil(() => cells.All(c => c.icon!.Texture is not null));
        Assert.All(cells, c => Assert.Equal(256, c.icon!.Texture!.Width));
        Assert.False(Shown(page.ButtonBinding));
        Assert.False(Shown(page.TipsText));
    }

    /// <summary>
    /// Each row is one refresh. An empty wallet list wins over everything: the binding button shows
    /// and no cell does, whatever the role list holds. With a wallet, an empty role list gives the
    /// hint, and 100 roles give 100 cells with neither button nor hint. A reply whose data is text
    /// ends the same way as an empty list.
    /// </summary>
    public static TheoryData<string, Scenario, bool, bool, int> Outcomes => new()
    {
        // routes switched (comma-separated), their reply, binding button shown, hint shown, cells shown
        { "kyz/wallet/getList", Scenario.EmptyList, true, false, 0 },
        // Without a wallet only the binding button shows, also when nothing is collected.
        { "kyz/wallet/getList,kyz/resource/getRoleCollectList", Scenario.EmptyList, true, false, 0 },
        { "kyz/wallet/getList", Scenario.DataAsText, true, false, 0 },
        { "kyz/resource/getRoleCollectList", Scenario.EmptyList, false, true, 0 },
        { "kyz/resource/getRoleCollectList", Scenario.DataAsText, false, true, 0 },
        { "kyz/resource/getRoleCollectList", Scenario.HundredItems, false, false, 100 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Refreshing_shows_the_binding_button_the_hint_or_the_list_by_what_the_server_answers(string routes, Scenario reply,
        bool binding, bool hint, int cells)
    {
        var w = Open();
        var page = w.Collect;
        // Opening the shell already fetched both lists, so the checks below skip the requests seen
        // up to here.
        int before = w.Seen.Count;
        foreach (string route in routes.Split(','))
        {
            server.Scenarios.Set(route, reply);
        }
        w.Tap(page.ButtonRefresh!);
        // Both conditions are needed: right after the tap the spinner may not be turning yet, and
        // a request the server has seen may still wait for its reply.
        w.RunUntil(() => w.Seen.Skip(before).Any(r => r.Path.EndsWith("getRoleCollectList")) && !BusySpinner.Turning);
        w.RunUntil(() => w.VisibleCells().Count == cells);
        w.Run(0.2f);

        // The exact sequence shows that the role list is asked for once, after the wallet list,
        // even when no wallet came back. The prefix filter leaves out other requests, such as file
        // downloads.
        Assert.Equal(new[] { "kyz/wallet/getList", "kyz/resource/getRoleCollectList" }, w.Paths().Skip(before).Where(p => p.StartsWith("kyz/")));
        Assert.Equal(binding, Shown(page.ButtonBinding));
        Assert.Equal(hint, Shown(page.TipsText));
        Assert.Equal(cells, w.VisibleCells().Count);
        Assert.False(page.ButtonRefresh!.GetComponentInChildren<IconRotateAni>()!.IsPlaying);
    }

    [Fact]
    public void A_role_list_request_that_fails_stops_the_chain_and_the_page_keeps_its_cells()
    {
        var w = Open();
        server.Scenarios.Set("kyz/resource/getRoleCollectList", Scenario.NoCode);
        w.Tap(w.Collect.ButtonRefresh!);
        // The message box is the sign that the failed reply has been handled; the cells are
        // compared after that, so an early look at the old list cannot pass by chance.
        w.RunUntil(() => w.BoxShown is not null);
        w.Run(0.3f);
        Assert.Equal(new[] { "Aki", "Bo", "Chen" }, w.VisibleCells().Select(c => c.content!.Content));
        Assert.False(Shown(w.Collect.ButtonBinding));
    }

    [Fact]
    public void Tapping_a_role_fetches_its_record_and_resources_then_shows_its_page_and_the_return_brings_the_list_back()
    {
        var w = Open();
        // Puts the routes back to their ordinary replies before the requests are counted.
        server.Scenarios.Clear();
        int before = w.Seen.Count;
        var cells = w.VisibleCells();
        w.Tap(cells[0]);
        w.RunUntil(() => PanelEXT.GetPanel<RoleShowPanel>() is { IsShowing: true });
        w.Run(0.6f);

        // Path and query are joined so that one comparison covers the order, the role id and the
        // wallet parameter. Icon downloads fall outside the "kyz/" filter.
        var requests = w.Seen.Skip(before).Where(r => r.Path.Contains("kyz/")).Select(r => r.Path.TrimStart('/') + r.Query).ToList();
        Assert.Equal(new[] { "kyz/resource/getResourceInfo?id=101", "kyz/resource/getRoleResourceList?wallet=1&id=101" }, requests);
        var role = PanelEXT.GetPanel<RoleShowPanel>()!;
        Assert.Equal("Aki", role.NameContent!.Content);
        // Each resource owned by the role must carry the role's own id as parent and be marked as
        // designated, here (1, 101).
        Assert.All(role.Data.curRoleOwnerResList, r => Assert.Equal((1, 101), (r.isDesignated, r.parentId)));
        Assert.NotEmpty(role.Data.curRoleOwnerResList);
        var defaults = PanelDataManager.ResourceInfoViewData.GetRoleAllDefaultResourcesList("101");
        // The page's default resources are keyed by id, so comparing sorted ids checks that the
        // page and the shared view data hold the same set, whatever their order.
        Assert.Equal(role.Data.curResourceItem!.roleDefaultResDataDic.Keys.Order(), defaults!.Select(d => d.id).Order());
        Assert.False(w.Collect.IsShowing);
        Assert.False(w.Bar.IsShowing);

        w.Tap(role.ButtonReturn!);
        w.Run(0.6f);
        // The return closes the role page for good, while the collection page was merely hidden
        // and shows again with its three cells.
        Assert.Null(PanelEXT.GetPanel<RoleShowPanel>());
        Assert.True(w.Collect.IsShowing);
        Assert.True(w.Bar.ToggleCollect!.IsOn);
        Assert.True(w.Bar.IsShowing);
        Assert.Equal(3, w.VisibleCells().Count);
    }

    [Fact]
    public void After_two_refreshes_a_tap_sends_one_record_request_and_of_two_quick_taps_only_the_last_role_opens()
    {
        var w = Open();
        for (int i = 0; i < 2; i++)
        {
            // Counted anew in each round, since the list's request from opening and from the round
            // before stay in Seen.
            int seen = w.Seen.Count(r => r.Path.EndsWith("getRoleCollectList"));
            w.Tap(w.Collect.ButtonRefresh!);
            w.RunUntil(() => w.Seen.Count(r => r.Path.EndsWith("getRoleCollectList")) == seen + 1);
            w.Run(0.5f);
            // The list's reply comes in real time: until its cells are back a tap may meet the spinner or no cell.
            w.RunUntil(() => !BusySpinner.Turning && w.VisibleCells().Count == PanelDataManager.MainViewData.roleCollects.Count);
        }
        int before = w.Seen.Count;
        // The slow reply is used once, so it goes to the first tap's request; the second tap's
        // record can then arrive before it, which is the order that could open the wrong role.
        server.Scenarios.Set("kyz/resource/getResourceInfo", Scenario.SlowBodyWithLength, times: 1);
        var cells = w.VisibleCells();
        Assert.Equal(3, cells.Count);
        w.Tap(cells[0]);
        // The busy spinner takes taps once it is up: a second tap that came in before it, as the cell hears it.
        cells[1].OnClick();
        w.RunUntil(() => PanelEXT.GetPanel<RoleShowPanel>() is not null);
        // Waits for both record requests, then runs on for a second so that the late first reply
        // has time to do harm if it is not ignored.
        w.RunUntil(() => w.Seen.Skip(before).Count(r => r.Path.EndsWith("getResourceInfo")) == 2);
        w.Run(1f);

        Assert.Equal(2, w.Seen.Skip(before).Count(r => r.Path.EndsWith("getResourceInfo")));
        // The resource list is fetched for role 102 alone: the reply for 101 was dropped before
        // the next step of its chain.
        Assert.Equal(new[] { "?wallet=1&id=102" }, w.Seen.Skip(before).Where(r => r.Path.EndsWith("getRoleResourceList")).Select(r => r.Query));
        Assert.Equal("Bo", PanelEXT.GetPanel<RoleShowPanel>()!.NameContent!.Content);
    }

    [Fact]
    public void The_list_sheet_rests_pulled_up_after_an_upward_drag_and_goes_back_after_a_downward_one()
    {
        var w = Open();
        var page = w.Collect;
        var start = page.List!.OffsetMax;
        w.Drag(page.TouchComponent!, new Vector2(0, 300));
        // A drag of 300 pixels up does not move the edge by 300: the sheet comes to rest at a
        // fixed upper position, -169.
        Assert.Equal(new Vector2(0, -169f), page.List.OffsetMax);

        w.Drag(page.TouchComponent!, new Vector2(0, -200));
        // A drag of 200 down is shorter than the 300 up, yet the sheet returns exactly to its
        // start, so it snaps between two resting places and does not follow the finger's distance.
        Assert.Equal(start, page.List.OffsetMax);
    }
}
