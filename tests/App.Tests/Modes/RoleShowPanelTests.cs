/*
 * Opens the role page in a main-shell world on the sample server and checks what it shows, which
 * play modes it offers and how its resource list folds. A test first calls Open, which also stores
 * the world so that Dispose can end it. The page then comes either from tapping a role of the
 * collection or straight from hand-made data. Input goes through simulated taps and drags, and
 * time passes only when the test runs or steps the world, so the checks on moved or faded parts
 * come after such a run.
 */
using System.Numerics;
using App.Tests.Net;
using App.Tests.Shell.Main;
using Engine;
using Engine.UI;
using KYZ.Data;
using SampleServer;
using static App.Tests.Shell.Main.MainShellWorld;
using static KYZ.Data.XmlDataConcreteClass;
using App.Shell.Loading;
using App.Shell.Panels;
using App.Shell.Panels.Role;

namespace App.Tests.Modes;

[Collection(SampleServerCollection.Name)]
public sealed class RoleShowPanelTests : IDisposable
{
    private readonly SampleServerHost server;
    /// <summary>
    /// Stays null until a test calls Open, so disposal has to cope with a test that failed before
    /// that.
    /// </summary>
    private MainShellWorld? world;

    public RoleShowPanelTests(SampleServerFixture fixture) => server = fixture.Server;

    public void Dispose() => world?.Dispose();

    private MainShellWorld Open() => world = new MainShellWorld(server);

    [Fact]
    public void A_tapped_role_shows_its_picture_name_introduction_and_owned_resources_and_the_picker_offers_its_modes()
    {
        var w = Open();
        var page = w.OpenRole(0);

        Assert.Equal("Aki", page.NameContent!.Content);
        Assert.Equal("Aki card", page.IntroductionContent!.Content);
        Assert.Equal(256, page.ImageIcon!.Sprite!.Texture!.Width);
        var cells = RolePageWorld.ResourceCells(page);
        // The role itself takes the first cell and its owned resources follow in their order,
        // hence one more cell than the resource list has entries.
        Assert.Equal(1 + page.Data.curRoleOwnerResList.Count, cells.Count);
        Assert.Equal(new[] { "Aki" }.Concat(page.Data.curRoleOwnerResList.Select(r => r.nameTranslate[0].value)),
            cells.Select(c => c.content!.Content));
        w.RunUntil(() => cells.All(c => c.icon!.Texture is not null));

        Assert.True(Shown(page.ButtonSelMethod));
        Assert.False(Shown(page.PlayingMethodGroupBG));
        // The button and the group of modes take turns: opening the group hides the button, and
        // folding it away brings the button back.
        w.Tap(page.ButtonSelMethod!);
        Assert.False(Shown(page.ButtonSelMethod));
        Assert.True(Shown(page.ScanCardMethod) && Shown(page.SlamMethod) && Shown(page.ThreeDMethod));
        // A tap beside the picker, on its background, folds it away.
        w.Tap(new Vector2(40, 1100));
        Assert.False(Shown(page.PlayingMethodGroupBG));
        Assert.True(Shown(page.ButtonSelMethod));
    }

    /// <summary>
    /// Mode 2 gives the scan card button, modes 1 and 3 together give the other two, and an empty
    /// list hides all three although the group still opens.
    /// </summary>
    public static TheoryData<int[], bool, bool, bool> Modes => new()
    {
        // the role's play modes; scan card, Slam and 3D buttons shown
        { new[] { 2 }, true, false, false },
        { new[] { 1, 3 }, false, true, true },
        { Array.Empty<int>(), false, false, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_picker_shows_only_the_modes_the_role_offers(int[] modes, bool scanCard, bool slam, bool threeD)
    {
        var w = Open();
        // This role has only an id, a wallet and its modes, so the page opens without the record
        // that a role tapped in the collection brings along.
        var page = PanelEXT.Open<RoleShowPanel>(UILevel.Forward, new RoleShowPanelData
        {
            walletId = 1,
            curRoleCollect = new RoleCollect { id = 101, wallet = 1, playingMethodList = modes.ToList() },
        }, animation: false)!;
        w.Run(0.1f);
        w.Tap(page.ButtonSelMethod!);

        Assert.Equal((scanCard, slam, threeD), (Shown(page.ScanCardMethod), Shown(page.SlamMethod), Shown(page.ThreeDMethod)));
        // Without the role's record the page shows no list, and no mode can be entered.
        Assert.Empty(RolePageWorld.ResourceCells(page));
        // Called directly, because in two of the rows the button is hidden and could not be
        // tapped. The handler itself has to stop when there is no record.
        page.OnScanCardMethodClick();
        w.Run(0.2f);
        Assert.Null(PanelEXT.GetPanel<LoadingPanel>());
        Assert.True(page.IsShowing);
    }

    [Fact]
    public void A_drag_down_on_the_handle_collapses_the_list_and_fades_the_texts_and_a_drag_up_brings_them_back()
    {
        var w = Open();
        var page = w.OpenRole(1);
        var panel = page.ResPanel!;
        // Taken while the list is open. Folding moves the panel without resizing it, so a height
        // of 1000 with 200 left visible would put the bottom at -800 and the top at 200.
        float height = panel.OffsetMax.Y - panel.OffsetMin.Y;

        w.Drag(page.TouchBar!, new Vector2(0, -300));
        w.Run(0.6f);
        Assert.Equal(RoleShowPanel.CollapsedVisible - height, panel.OffsetMin.Y);
        Assert.Equal(RoleShowPanel.CollapsedVisible, panel.OffsetMax.Y);
        Assert.Equal(0f, page.NameContent!.Color.A);
        Assert.Equal(0f, page.IntroductionContent!.Color.A);

        // The same way again, and a press that does not move, change nothing.
        w.Drag(page.TouchBar!, new Vector2(0, -300));
        w.Drag(page.TouchBar!, Vector2.Zero);
        w.Run(0.6f);
        Assert.Equal(RoleShowPanel.CollapsedVisible - height, panel.OffsetMin.Y);

        // Each physics step the list moves at most 60 units toward where it goes.
        var start = RectTransformUtility.CenterOnScreen(page.TouchBar!);
        w.Input.Press(start);
        // These very short frames let the press and the moves be handled with little time for
        // physics, so that the one full physics step further down can be measured alone.
        w.Host.Step(0.001f);
        // The drag starts on the first move and is judged on the next.
        w.Input.Move(start + new Vector2(0, 150));
        w.Host.Step(0.001f);
        w.Input.Move(start + new Vector2(0, 300));
        w.Host.Step(0.001f);
        float bottom = panel.OffsetMin.Y;
        // Exactly one physics step runs here. The list still has more than 60 units to go, so the
        // cap decides how far it gets.
        w.Host.Step(Time.FixedDeltaTime);
        Assert.Equal(60f, panel.OffsetMin.Y - bottom, 3);
        w.Input.Release();
        w.Run(0.6f);
        Assert.Equal((0f, height), (panel.OffsetMin.Y, panel.OffsetMax.Y));

        // A drag judged on its first move: down first, then far up, still collapses.
        start = RectTransformUtility.CenterOnScreen(page.TouchBar!);
        w.Input.Press(start);
        w.Host.Step(1f / 60f);
        w.Input.Move(start + new Vector2(0, -20));
        w.Host.Step(1f / 60f);
        w.Input.Move(start + new Vector2(0, -40));
        w.Host.Step(1f / 60f);
        // The move to -20 started the drag and the one to -40 settled its direction, so this jump
        // far above the starting point no longer turns it.
        w.Input.Move(start + new Vector2(0, 300));
        w.Host.Step(1f / 60f);
        w.Input.Release();
        w.Run(0.6f);
        Assert.Equal(RoleShowPanel.CollapsedVisible - height, panel.OffsetMin.Y);

        w.Drag(page.TouchBar!, new Vector2(0, 300));
        w.Run(0.6f);
        Assert.Equal((0f, height), (panel.OffsetMin.Y, panel.OffsetMax.Y));
        Assert.Equal(1f, page.NameContent.Color.A);
        Assert.Equal(1f, page.IntroductionContent.Color.A);
    }
}
