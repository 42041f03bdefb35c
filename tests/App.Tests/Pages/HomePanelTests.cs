/*
 * Exercises the home page and the boxes and pages it opens, through taps and typing against the
 * sample server. Each test gets its own PagesWorld, signs in, opens the page and then checks what
 * is on screen, what requests were sent and what the shared player data hold. Panels, player data,
 * clipboard and language are static state, so a test looks panels up again through PanelEXT after
 * each tap. Time moves only when the world is stepped, which is why a run or a settle stands
 * between an action and its check.
 */
using App.Tests.Net;
using App.Tests.Support;
using Engine;
using Engine.UI;
using KYZ.Data;
using SampleServer;
using App.Data.Model;
using App.Shell.Account;
using App.Shell.Panels;
using App.Shell.Panels.Home;

namespace App.Tests.Pages;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which the static panels and the shared
/// demo account depend on.
/// </summary>
[Collection(SampleServerCollection.Name)]
public sealed class HomePanelTests : IDisposable
{
    private readonly PagesWorld world;
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "home-tests-" + Guid.NewGuid().ToString("N"));

    public HomePanelTests(SampleServerFixture fixture)
    {
        world = new PagesWorld(fixture.Server);
        Directory.CreateDirectory(pictures);
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(pictures, recursive: true);
    }

    /// <summary>
    /// Loading comes before opening because the page shows the player data that the loading
    /// sequence fills. The page is returned only once its summary has arrived, so a test can count
    /// requests from here without a late one slipping in.
    /// </summary>
    private HomePanel OpenHome()
    {
        world.SignInAndLoad();
        var home = PanelEXT.Open<HomePanel>(UILevel.Common, new HomePanelData(), animation: true)!;
        world.Settle();
        // Any request's end takes the spinner down (the icons' downloads, say), so the summary the page fetches may
        // still be on its way; its late end would take down the spinner of the test's own request.
        world.Settle(() => home.CollectionInfo!.CollectionNum!.Content.Length > 0);
        return home;
    }

    /// <summary>
    /// Counts the requests seen so far for exactly this path, with any leading slash ignored. The
    /// list already holds what signing in and loading sent, so tests compare a count taken before
    /// an action with one taken after it.
    /// </summary>
    private int Sent(string path) => world.Net.Seen.Count(r => r.Path.TrimStart('/') == path);

    [Fact]
    public void Shows_the_player_with_an_eight_character_name_the_id_and_the_fetched_summary_with_the_score_masked_until_revealed()
    {
        var home = OpenHome();

        // The account is named "Demo Player"; the field holds its first eight characters, the
        // space included.
        Assert.Equal("Demo Pla", home.UserName!.Text);
        Assert.Equal("10001", home.UserId!.Content);
        var summary = home.CollectionInfo!;
        Assert.True(summary.SceneObject.ActiveInHierarchy);
        Assert.False(home.BindWallet!.SceneObject.ActiveSelf);
        Assert.Equal(("Collected", "Score"), (summary.CollectionNum_Title!.Content, summary.Score_Title!.Content));
        Assert.Equal("3", summary.CollectionNum!.Content);
        Assert.Equal("***", summary.Score_Input!.DisplayText);

        // The button is a toggle: the first tap shows the score of 120, the second masks it again.
        world.Tap(summary.ShowScoreBtn!);
        Assert.Equal("120", summary.Score_Input.DisplayText);
        world.Tap(summary.ShowScoreBtn!);
        Assert.Equal("***", summary.Score_Input.DisplayText);

        // Each show of the page fetches the summary again.
        int before = Sent("kyz/player/getPlayerCollectInfo");
        PanelEXT.HidePanel(home);
        PanelEXT.Show(home);
        world.Settle();
        Assert.Equal(before + 1, Sent("kyz/player/getPlayerCollectInfo"));
    }

    [Fact]
    public void Without_a_wallet_the_bind_wallet_button_shows_instead_of_the_summary()
    {
        world.SignInAndLoad();
        // The wallets are emptied after loading, which would fill them again, and before the page
        // opens and picks between the button and the summary.
        PanelDataManager.MainViewData.userWallets.Clear();
        var home = PanelEXT.Open<HomePanel>(UILevel.Common, new HomePanelData(), animation: false)!;
        world.Settle();
        Assert.True(home.BindWallet!.SceneObject.ActiveInHierarchy);
        Assert.False(home.CollectionInfo!.SceneObject.ActiveSelf);
    }

    [Theory]
    // Ending an edit without typing sends the eight shown characters.
    [InlineData(null, "Demo Pla", "60006", "Demo Pla", false)]
    [InlineData("Aki Star", "Aki Star", "60006", "Aki Star", false)]
    // Spaces only are not empty: sent, and the server refuses them.
    [InlineData("   ", "   ", "500", "Demo Pla", true)]
    // Over the server's 24 characters: the "404" box, whose confirm quits.
    [InlineData("A nickname far too long for it", "A nickname far too long for it", "404", "Demo Pla", true)]
    public void Ending_a_nickname_edit_sends_the_text_and_shows_the_servers_answer(string? typed, string sent, string box, string fieldAfter, bool quits)
    {
        // The two accepted names bring box 60006 and are stored; the two refused ones leave the
        // stored name alone and put "Demo Pla" back in the field. In the first case the cut name
        // really replaces the full one: "Demo Player" becomes "Demo Pla" in the player data.
        var home = OpenHome();
        int before = Sent("kyz/player/updateNickName");
        if (typed is null)
        {
            world.Tap(home.UserName!);
            world.Input.Key(KeyCode.Return);
            world.Step();
        }
        else
        {
            world.TypeInto(home.UserName!, typed);
        }
        // Each case ends in a box, accepted or refused, so the box is the sign that the answer has
        // been handled.
        world.Settle(() => world.Box is not null);

        var request = world.Net.Seen.Last(r => r.Path.TrimStart('/') == "kyz/player/updateNickName");
        Assert.Equal(before + 1, Sent("kyz/player/updateNickName"));
        // The text travels escaped in the query, so "Aki Star" is expected as "Aki%20Star" and
        // three spaces as "%20%20%20".
        Assert.Equal("nickName=" + Uri.EscapeDataString(sent), request.Query.TrimStart('?'));
        Assert.Equal(box, world.Box!.Message!.TranslateIdCode);
        Assert.Equal(fieldAfter, home.UserName!.Text);
        // In these cases a refusal and a quit go together, so the one flag also tells whether the
        // stored name stayed as it was.
        Assert.Equal(quits ? "Demo Player" : sent, PanelDataManager.MainViewData.playerInfo!.nickName);
        world.ConfirmBox();
        // The quit is checked only after the confirm tap, since it is the confirm that asks for
        // it.
        Assert.Equal(quits, Application.IsQuitRequested);
    }

    [Fact]
    public void An_empty_nickname_shows_60005_restores_the_name_and_sends_nothing()
    {
        var home = OpenHome();
        int before = Sent("kyz/player/updateNickName");
        world.TypeInto(home.UserName!, string.Empty);
        // No request is expected, so there is no answer to wait for; a short fixed run lets the
        // box open.
        world.Run(0.3f);

        Assert.Equal("The nickname cannot be empty.", world.Box!.Message!.Content);
        Assert.Equal("Demo Pla", home.UserName!.Text);
        Assert.Equal(before, Sent("kyz/player/updateNickName"));
    }

    [Fact]
    public void The_copy_button_and_the_id_put_the_id_on_the_clipboard_and_show_the_toast()
    {
        var home = OpenHome();
        foreach (var tapped in new Component[] { home.CopyButton!, home.UserId! })
        {
            // Emptied on each pass, so the second component cannot pass on the text the first one
            // copied.
            Clipboard.SetText(string.Empty);
            world.Tap(tapped);
            Assert.True("10001" == Clipboard.GetText(), tapped.SceneObject.Name);
            Assert.Equal("Copied.", PanelEXT.GetPanel<FloatingPanel>()!.TipsText!.Content);
            // The toast must be gone before the next pass, or its check would find the old toast
            // instead of a new one.
            world.Run(3.2f);
            Assert.Null(PanelEXT.GetPanel<FloatingPanel>());
        }
    }

    [Fact]
    public void Signing_out_asks_first_cancel_changes_nothing_and_confirm_signs_out()
    {
        var home = OpenHome();
        world.Tap(home.LogoutButton!);
        world.Run(0.3f);
        var box = PanelEXT.GetPanel<PopupBox2>()!;
        Assert.Equal(("Notice", "Do you want to sign out?"), (box.Title!.Content, box.Message!.Content));
        world.Tap(box.CancelBtn!);
        world.Run(0.4f);
        Assert.Null(PanelEXT.GetPanel<PopupBox2>());
        // The token is the sign of a live session: cancelling keeps it, while confirming below
        // empties it and drops the player info too.
        Assert.NotEqual(string.Empty, DataManager.Token);

        world.Tap(home.LogoutButton!);
        world.Run(0.3f);
        world.Tap(PanelEXT.GetPanel<PopupBox2>()!.ConfirmBtn!);
        world.Run(0.4f);
        Assert.Equal(string.Empty, DataManager.Token);
        Assert.Null(PanelDataManager.MainViewData.playerInfo);
    }

    [Fact]
    public void The_contact_box_lists_the_three_services_in_order_and_a_tap_copies_that_rows_text()
    {
        var home = OpenHome();
        world.Tap(home.ServiceButton!);
        world.Run(0.4f);
        var box = PanelEXT.GetPanel<ContactUsPopupBox>()!;
        Assert.Equal(UILevel.PopUI, box.Level);
        Assert.Equal("Contact us", box.Title!.Content);
        Assert.Equal(new[] { "Customer service", "Discord", "Twitter" }, box.Rows.Select(r => r.Title!.Content));
        Assert.All(box.Rows, r => Assert.True(r.SceneObject.ActiveInHierarchy));
        float rowsHeight = box.MessageList!.Content!.Rect.Height;
        // The box grows with its list: its height is that of the rows plus 748, within one unit.
        Assert.Equal(rowsHeight + 748f, box.Box!.Rect.Height, 1f);

        // Row 1 is the Discord row, so a tap that copied the first row or the title would fail
        // here.
        world.Tap(box.Rows[1]);
        Assert.Equal("discord.gg/sample-cards", Clipboard.GetText());
        Assert.Equal("Copied.", PanelEXT.GetPanel<FloatingPanel>()!.TipsText!.Content);

        world.Tap(box.ConfirmBtn!);
        world.Run(0.4f);
        Assert.Null(PanelEXT.GetPanel<ContactUsPopupBox>());
    }

    [Theory]
    [InlineData(KYZ.Scripts.LanguageEnum.English)]
    [InlineData(KYZ.Scripts.LanguageEnum.JapaneseLanguage)]
    [InlineData(KYZ.Scripts.LanguageEnum.Chinese)]
    [InlineData(KYZ.Scripts.LanguageEnum.TraditionalChinese)]
    public void The_home_page_and_the_contact_box_show_the_servers_texts_whole_in_every_language(KYZ.Scripts.LanguageEnum language)
    {
        var home = OpenHome();
        // The language changes while the page is already open, so its texts have to follow; the
        // contact box is opened afterwards in the new language.
        KYZ.Language.LanguageManager.Instance.ChangeLanguage(language);
        world.Settle(() => KYZ.Language.LanguageManager.Instance.LocationLanguagesDic.ContainsKey(language));
        world.Tap(home.ServiceButton!);
        world.Run(0.6f);
        var box = PanelEXT.GetPanel<ContactUsPopupBox>()!;
        var root = UIManager.Current.Root(UILevel.Common);
        // The nickname field shows its first eight characters by design; a field's typed text scrolls and is not judged.
        var faults = home.SceneObject.GetComponentsInChildren<Engine.Text>().Concat(box.SceneObject.GetComponentsInChildren<Engine.Text>())
            .Select(t => App.Tests.Shell.PanelTextFitTests.Check(t, root) is { } fault ? $"{t.SceneObject.Name} \"{t.PlainText}\" {fault}" : null)
            .OfType<string>().ToList();
        // The faults are gathered before the check, so one failure lists every text that does not
        // fit.
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        // Empty rows would pass the fit check without proving anything, so at least one row must
        // have content.
        Assert.Contains(box.Rows, r => r.Content!.Content.Length > 0);
    }

    [Fact]
    public void The_settings_page_keeps_the_bottom_bar_hidden_until_it_closes_and_opens_the_reset_page_from_itself()
    {
        var home = OpenHome();
        var bar = PanelEXT.GetPanel<OperatedBar>()!;
        world.Tap(home.SettingButton!);
        world.Run(0.4f);
        var setup = PanelEXT.GetPanel<SetupPanel>()!;
        Assert.False(bar.IsShowing);
        // A request to show the bar must have no effect while the settings page is up.
        PanelEXT.ControllerOperatedBar(true);
        Assert.False(bar.IsShowing);

        world.Tap(setup.ResetAccountPwd!);
        world.Run(0.5f);
        var reset = PanelEXT.GetPanel<RegisterPanel>()!;
        // Resetting the password uses the register panel, and its panelType is what tells the two
        // uses apart.
        Assert.Equal(PanelType.ResetPasswordsPanel, reset.DataAs<RegisterPanelData>()!.panelType);
        // The settings page is hidden here, not closed: going back below shows the same panel
        // again, and its return button is then tapped.
        Assert.False(setup.IsShowing);
        Assert.False(BusySpinner.Turning);

        PanelEXT.BackLastPanel(reset);
        world.Run(0.5f);
        world.Tap(setup.TopComponent!.ReturnBtn!);
        world.Run(0.5f);
        Assert.Null(PanelEXT.GetPanel<SetupPanel>());
        Assert.True(bar.IsShowing);
    }
}
