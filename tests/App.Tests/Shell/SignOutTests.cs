/*
 * Signs out through a confirmation box while a page and a toast are open, and checks that the
 * sign-in page alone takes their place.
 */
using App.Tests.Support;
using Engine;
using Engine.UI;
using App.Data.Model;
using App.Shell.Account;
using App.Shell.Panels;

namespace App.Tests.Shell;

public sealed class SignOutTests : IDisposable
{
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Confirming_sign_out_closes_every_panel_and_leaves_the_sign_in_page_on_screen()
    {
        var page = PanelEXT.Open<RegisterPanel>(UILevel.Common)!;
        PanelEXT.ShowFloating("40011");
        // The settings page asks first; its confirm signs out.
        PanelEXT.Show2PopupMessage2("60020", "60021", DataManager.LogOutUserAndGotoLoginPanel, null, isClickEmptyClose: true);
        // Gives the box half a second to settle before its button is tapped.
        world.Run(0.5f);
        var box = PanelEXT.GetPanel<PopupBox2>()!;
        Assert.False(VisiblePanels.SignInPageShown);

        world.Tap(box.ConfirmBtn!.RectTransform);
        world.Run(0.5f);

        Assert.True(VisiblePanels.SignInPageShown);
        // The old page may be either destroyed or merely hidden; the lookups below also require
        // that the manager no longer returns it.
        Assert.False(page.IsAlive && page.IsShowing, "the page under the box is still open");
        Assert.Null(PanelEXT.GetPanel<PopupBox2>());
        Assert.Null(PanelEXT.GetPanel<FloatingPanel>());
        Assert.Null(PanelEXT.GetPanel<RegisterPanel>());
    }
}
