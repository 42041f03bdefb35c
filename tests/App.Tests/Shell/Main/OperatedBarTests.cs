/*
 * Checks the bottom bar's three tabs: which toggle is on, which page shows, and that a page is
 * kept and shown again when its tab is chosen a second time. Each test starts from a signed-in
 * shell whose bar stands on the collection tab. Taps go through TapAndSettle, because a tap sent
 * during the page slide or while the spinner turns could be lost.
 */
using App.Tests.Net;
using Engine;
using KYZ.Language;
using KYZ.Scripts;
using SampleServer;
using static App.Tests.Shell.Main.MainShellWorld;
using App.Shell.Panels;
using App.Shell.Panels.Help;
using App.Shell.Panels.Home;

namespace App.Tests.Shell.Main;

[Collection(SampleServerCollection.Name)]
public sealed class OperatedBarTests : IDisposable
{
    private readonly MainShellWorld world;

    public OperatedBarTests(SampleServerFixture fixture) => world = new MainShellWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Hidden panels are kept open, so this count tells whether a tap created or closed a panel,
    /// not whether one is visible.
    /// </summary>
    private int OpenPanels => Engine.UI.UIManager.Current.OpenPanels.Count;

    [Fact]
    public void The_bar_opens_on_the_collection_tab_and_tapping_it_again_changes_nothing()
    {
        var bar = world.Bar;
        Assert.True(bar.ToggleCollect!.IsOn);
        Assert.False(bar.ToggleHelper!.IsOn || bar.ToggleHome!.IsOn);
        Assert.Same(world.Collect, bar.curUIPanel);
        // Taken before the tap: an equal panel count and request count afterwards show that the
        // page was neither opened again nor fetched again.
        int panels = OpenPanels, requests = world.Seen.Count;

        world.TapAndSettle(bar.ToggleCollect);
        Assert.True(bar.ToggleCollect.IsOn);
        Assert.True(world.Collect.IsShowing);
        Assert.Equal(panels, OpenPanels);
        Assert.Equal(requests, world.Seen.Count);
    }

    [Fact]
    public void Home_then_help_then_home_shows_the_same_home_page_again_and_hides_the_others()
    {
        var bar = world.Bar;
        world.TapAndSettle(bar.ToggleHome!);
        var home = PanelEXT.GetPanel<HomePanel>();
        Assert.NotNull(home);
        Assert.True(home.IsShowing);
        Assert.False(world.Collect.IsShowing);

        world.TapAndSettle(bar.ToggleHelper!);
        var help = PanelEXT.GetPanel<HelpPanel>();
        Assert.NotNull(help);
        Assert.True(help.IsShowing);
        Assert.False(home.IsShowing);

        world.TapAndSettle(bar.ToggleHome!);
        // The same instance must come back, since a new home page would lose the state of the
        // first.
        Assert.Same(home, PanelEXT.GetPanel<HomePanel>());
        Assert.True(home.IsShowing);
        Assert.False(help.IsShowing);
        // The collection page, last shown before the first tap on Home, is still alive although
        // hidden through three switches.
        Assert.True(PanelEXT.GetPanel<CollectPanel>()!.IsAlive);
        Assert.Equal((false, false, true), (bar.ToggleHelper!.IsOn, bar.ToggleCollect!.IsOn, bar.ToggleHome!.IsOn));
    }

    [Fact]
    public void Tapping_the_players_head_switches_to_the_home_tab()
    {
        world.TapAndSettle(world.Collect.HeadIconMask!);
        Assert.True(world.Bar.ToggleHome!.IsOn);
        Assert.True(PanelEXT.GetPanel<HomePanel>()!.IsShowing);
        Assert.False(world.Collect.IsShowing);
    }

    [Fact]
    public void The_tab_captions_follow_the_language()
    {
        var bar = world.Bar;
        Assert.Equal(("Help", "Collection", "Me"), (bar.HelperContent!.Content, bar.CollectContent!.Content, bar.HomeContent!.Content));
        LanguageManager.Instance.ChangeLanguage(LanguageEnum.JapaneseLanguage);
        // The new language's tables are not in place at once, so the test waits until a caption
        // leaves its English text before it compares the three.
        world.RunUntil(() => bar.HelperContent.Content != "Help");
        var tables = LanguageManager.Instance;
        Assert.Equal((tables.GetLanguage("40001"), tables.GetLanguage("40002"), tables.GetLanguage("40003")),
            (bar.HelperContent.Content, bar.CollectContent.Content, bar.HomeContent.Content));
        Assert.True(Shown(bar.HelperContent));
    }
}
