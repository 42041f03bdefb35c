/*
 * Takes the sign-in page through typing, consent, sign-in, the e-mail list, external accounts and
 * the agreement pages, with the whole app running against the sample server. Each test gets a
 * StartupWorld of its own; whatever the start or the page reads on opening, such as saved
 * settings, e-mail history or a scripted share SDK, must be in place before Open runs the start-up
 * chain. Fill and Agree then act as the user, and the results are read from the panels, the
 * recorded requests and the saved account data.
 */
using App.Tests.Net;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Settings;
using App.Data.Model;
using App.Shell.Account;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Tests.Startup;

/// <summary>The sign-in page as a user meets it after the start-up chain: typing, ticking, tapping, and what comes back.</summary>
[Collection(StartupServerCollection.Name)]
public sealed class SignInPageTests : IDisposable
{
    private const string LoginPath = "auth/center/login";
    private const string ExternalPath = "auth/center/authorization";

    private readonly StartupWorld w;

    public SignInPageTests(StartupServerFixture fixture) => w = new StartupWorld(fixture.Server);

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Runs the start until the sign-in page is up. It works only with no saved sign-in, since a
    /// saved one would lead past this page.
    /// </summary>
    private AccountPanel Open()
    {
        w.Start();
        return w.WaitFor<AccountPanel>();
    }

    /// <summary>
    /// An empty value leaves its field untouched instead of typing nothing into it, so a row with
    /// an empty e-mail or password tests a field the user never entered.
    /// </summary>
    private void Fill(AccountPanel page, string email, string password)
    {
        if (email.Length > 0)
        {
            w.TypeInto(page.InputFieldDropdown!, email);
        }
        if (password.Length > 0)
        {
            w.TypeInto(page.InputFieldPassword!, password);
        }
    }

    /// <summary>
    /// This taps a toggle, so a second call on the same page would take the consent back.
    /// </summary>
    private void Agree(AccountPanel page) => w.Tap(page.AgreementComponent!.AgreeToggle!);

    /// <summary>
    /// "seven77" has 7 characters and is stopped on the page, so no request goes out.
    /// "wrong-password" has 14, passes the length rule and is refused by the server, hence the true
    /// in its row.
    /// </summary>
    public static TheoryData<string, string, string, bool> RefusedSignIns => new()
    {
        // e-mail, password, the box's text, whether a sign-in request went out
        { "", NetWorld.Password, "Please enter a valid e-mail address.", false },
        { NetWorld.Email, "", "Please enter a password of 8 to 16 characters.", false },
        { NetWorld.Email, "seven77", "Please enter a password of 8 to 16 characters.", false },
        { NetWorld.Email, "wrong-password", "The e-mail address or the password is wrong.", true },
        { "nobody@example.com", NetWorld.Password, "The e-mail address or the password is wrong.", true },
    };

    [Theory]
    [MemberData(nameof(RefusedSignIns))]
    public void A_sign_in_that_cannot_go_on_shows_its_box_keeps_the_page_and_saves_nothing(
        string email, string password, string box, bool sent)
    {
        var page = Open();
        Fill(page, email, password);
        Agree(page);
        w.Tap(page.LoginBtn!);
        w.RunUntil(() => w.BoxText is not null);

        Assert.Equal(box, w.BoxText);
        // The recorded paths show where the refusal came from: the page's own check leaves no
        // login request behind, the server's refusal does.
        Assert.Equal(sent, w.Paths.Contains(LoginPath));
        Assert.NotNull(w.Panel<AccountPanel>());
        // Neither the e-mail history nor the token may be touched by a failed attempt, even when
        // the e-mail address itself was right.
        Assert.Empty(AccountLoginManager.Instance.CheckLoginAccountInfo()!);
        Assert.Equal(string.Empty, DataManager.Token);
        // The button shows its caption again once the request has ended.
        w.Run(0.5f);
        Assert.True(page.LoginBtn!.contentText!.ActiveSelf);
    }

    [Theory]
    [InlineData(LanguageEnum.English, "The request could not be completed. Please try again later. Code: 0")]
    [InlineData(LanguageEnum.JapaneseLanguage, "リクエストを完了できませんでした。しばらくしてからもう一度お試しください。コード：0")]
    public void A_reply_that_cannot_be_read_shows_the_general_failure_in_the_users_language_with_its_code(LanguageEnum language, string box)
    {
        // The language is read from this file during the start, so it has to be written before
        // Open; the page and the box then come up in it.
        SaveAndLoadConfigDataTool.Instance.SaveBinaData(new ApplictionSettingInfo { languageEnum = language.ToString() },
            PathManager.ApplictionSettingInfoSavePath);
        var page = Open();
        w.Net.Server.Scenarios.Set(LoginPath, SampleServer.Scenario.NonJsonBody);
        Fill(page, NetWorld.Email, NetWorld.Password);
        Agree(page);
        w.Tap(page.LoginBtn!);
        // The box may be there before its text is, so the wait asks for a text that is not empty.
        w.RunUntil(() => w.BoxText is { Length: > 0 });

        Assert.Equal(box, w.BoxText);
        Assert.NotNull(w.Panel<AccountPanel>());
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 7 and 8 characters, 16 and 17. The last two show
    /// that spaces do not count: three on each side of "1234567" make 13 typed characters but still
    /// 7 trimmed, while " 12345678 " trims to 8 and passes.
    /// </summary>
    [Theory]
    [InlineData("1234567", true)]
    [InlineData("12345678", false)]
    [InlineData("1234567890abcdef", false)]
    [InlineData("1234567890abcdefg", true)]
    [InlineData("   1234567   ", true)]
    [InlineData(" 12345678 ", false)]
    public void The_password_mark_shows_while_the_trimmed_password_is_not_8_to_16_characters(string password, bool marked)
    {
        var page = Open();
        var mark = page.InputFieldPassword!.PasswordState!.SceneObject;
        // With nothing typed the mark is already on, so the rows that expect it off prove that
        // typing removed it.
        Assert.True(mark.ActiveSelf);
        Fill(page, "", password);
        Assert.Equal(marked, mark.ActiveSelf);
        // The page keeps its own flag next to the visible mark, and the two must agree.
        Assert.Equal(marked, page._passwordError);
    }

    [Fact]
    public void Signing_in_masks_the_password_remembers_the_e_mail_and_reaches_the_bottom_bar_through_the_main_loading_screen()
    {
        var page = Open();
        // Capturing starts before the password is typed, so the check near the end covers typing,
        // unmasking and the request.
        using var log = Log.Capture();
        Fill(page, "  " + NetWorld.Email + " ", " " + NetWorld.Password + "  ");
        var field = page.InputFieldPassword!;
        // The mask follows the text as typed, not trimmed: one space before and two after add 3
        // stars to the password's length.
        string masked = new('*', NetWorld.Password.Length + 3);
        Assert.Equal(masked, field.PasswordText!.Content);
        // The first tap on this button shows the plain text with its spaces, the second masks it
        // again.
        w.Tap(field.ShowPwButton!);
        Assert.Equal(" " + NetWorld.Password + "  ", field.PasswordText.Content);
        w.Tap(field.ShowPwButton!);
        Assert.Equal(masked, field.PasswordText.Content);

        // Without consent the button does nothing.
        w.Tap(page.LoginBtn!);
        // Nothing is expected to happen, so there is no condition to wait for; a fixed 0.3 seconds
        // gives a wrong request or box time to appear.
        w.Run(0.3f);
        Assert.Null(w.BoxText);
        Assert.DoesNotContain(LoginPath, w.Paths);

        Agree(page);
        w.Tap(page.LoginBtn!);
        // Checked straight after the tap, before another frame is run, because the busy mark is
        // only there while the request is under way.
        Assert.True(page.LoginBtn!.CycleItem!.ActiveSelf);
        // The loading screen is waited for separately, since waiting for the bottom bar alone
        // would also pass if the screen had been skipped.
        w.RunUntil(() => w.Panel<LoadingPanel>() is not null);
        w.WaitFor<OperatedBar>();
        Assert.Null(w.Panel<AccountPanel>());

        // Both were sent trimmed.
        var sent = w.Net.Seen.Single(r => r.Path == LoginPath);
        // The recorded path and query are joined again to compare the whole request with the
        // expected one. TrimStart keeps the question mark from being doubled when the query brings
        // its own.
        Assert.Equal(NetWorld.LoginPath(), sent.Path + "?" + sent.Query.TrimStart('?'));
        Assert.Equal(new[] { NetWorld.Email }, AccountLoginManager.Instance.CheckLoginAccountInfo());
        Assert.False(log.Contains(NetWorld.Password));
        // Every file below the app's data folder is read, so a password saved as plain text in a
        // new place would fail here too.
        foreach (var file in Directory.GetFiles(w.Persistent, "*", SearchOption.AllDirectories))
        {
            Assert.DoesNotContain(NetWorld.Password, File.ReadAllText(file));
        }
    }

    [Fact]
    public void Tab_and_Shift_Tab_move_between_the_fields_and_Enter_signs_in_once_consent_is_given()
    {
        var page = Open();
        var email = page.InputFieldDropdown!.AccountInputField!;
        var password = page.InputFieldPassword!.PasswordInputField!;
        // Typing also leaves the e-mail field selected, which is the starting point the first Tab
        // needs.
        w.TypeInto(page.InputFieldDropdown!, NetWorld.Email);
        w.Key(KeyCode.Tab);
        Assert.Same(password.SceneObject, EventSystem.Current!.CurrentSelected);
        w.Type(NetWorld.Password);
        w.Key(KeyCode.Tab, KeyModifiers.Shift);
        Assert.Same(email.SceneObject, EventSystem.Current.CurrentSelected);
        w.Key(KeyCode.Tab);
        // The three Tab presses must only have moved the selection; a tab character put into a
        // field would show up in this comparison.
        Assert.Equal((NetWorld.Email, NetWorld.Password), (email.Text, password.Text));

        // Enter is the sign-in button: without consent it does nothing, as the button does.
        w.Key(KeyCode.Return);
        w.Run(0.3f);
        Assert.DoesNotContain(LoginPath, w.Paths);

        Agree(page);
        // Consent was given by tapping elsewhere on the page, so the password field is tapped
        // again to have Enter pressed from a field.
        w.Tap(password);
        w.Key(KeyCode.Return);
        w.RunUntil(() => w.Panel<LoadingPanel>() is not null);
        var sent = w.Net.Seen.Single(r => r.Path == LoginPath);
        // The query is compared in its escaped form: the @ of the address travels as %40, so the
        // plain address would not be found.
        Assert.Contains("username=" + Uri.EscapeDataString(NetWorld.Email), sent.Query);
        Assert.Contains("password=" + Uri.EscapeDataString(NetWorld.Password), sent.Query);
    }

    [Fact]
    public void The_e_mail_list_offers_the_e_mails_used_before_and_forgets_the_one_deleted()
    {
        var manager = AccountLoginManager.Instance;
        // The history is saved before the page opens because the list is filled on opening.
        manager.SetLoginMsg(ConfigManager.Instance.HistoryAccountInfo, """{"loginAccountInfo":["a@x.com","b@x.com","c@x.com"]}""");
        var page = Open();
        var row = page.InputFieldDropdown!;
        Assert.Equal(string.Empty, row.AccountInputField!.Text);

        w.Tap(row.Dropdown!);
        w.Step();
        Assert.Equal(3, row.Dropdown!.Rows.Count);
        w.Tap(ViewParts.Find<Button>(row.Dropdown.Rows[1], "DelBtn")!);
        Assert.False(row.Dropdown.IsExpanded);
        // The manager is reset before the list is read, so the deletion has to have outlived the
        // state it held.
        manager.ResetForTests();
        Assert.Equal(new[] { "a@x.com", "c@x.com" }, manager.CheckLoginAccountInfo());

        w.Tap(row.Dropdown);
        w.Step();
        w.Tap(row.Dropdown.Rows[1]);
        Assert.Equal("c@x.com", row.AccountInputField.Text);
        Assert.False(row.Placeholder!.ActiveSelf);
    }

    [Fact]
    public void Showing_the_page_again_while_it_is_shown_neither_refills_the_e_mail_list_nor_clears_the_fields()
    {
        var page = Open();
        Fill(page, NetWorld.Email, NetWorld.Password);
        // An address is added to the history behind the page's back. If showing the page again
        // refilled the list, it would turn up among the options, which must stay empty.
        AccountLoginManager.Instance.SetLoginAccountInfo("a@x.com");
        PanelEXT.ShowPanel(page);
        w.Run(0.3f);
        Assert.Equal(NetWorld.Email, page.InputFieldDropdown!.AccountInputField!.Text);
        Assert.Equal(NetWorld.Password, page.InputFieldPassword!.PasswordInputField!.Text);
        Assert.Empty(page.InputFieldDropdown.Dropdown!.Options);
    }

    [Fact]
    public void External_buttons_ask_for_consent_first_then_sign_in_with_the_account_the_platform_gives()
    {
        // The scripted SDK answers the Google request with this profile directly, so no web page
        // is involved and the test covers only what the app does before and after.
        global::Platform.PlatformServices.ShareSdk = new global::Platform.ScriptedShareSdk()
            .Answer(MobManager.GooglePlus, """{"id":"google-demo","email":"demo@example.com","nickname":"Demo","picture":"https://example.com/a.png"}""");
        var page = Open();
        w.Tap(page.GoogleBtn1!);
        w.Run(0.3f);
        Assert.Equal("Please agree to the Terms of Service and the Privacy Policy first.", w.BoxText);
        // The box has to be confirmed and given time to close before the consent toggle and the
        // button can be tapped again.
        w.Tap(w.Panel<PopupBox1>()!.ConfirmBtn!);
        w.Run(0.5f);

        Agree(page);
        w.Tap(page.GoogleBtn1!);
        w.RunUntil(() => w.Panel<LoadingPanel>() is not null);
        // One request in total: the tap made without consent must not have left one behind.
        var sent = w.Net.Seen.Single(r => r.Path == ExternalPath);
        Assert.Contains("registerMode=2", sent.Query);
        Assert.Contains("unionId=google-demo", sent.Query);
        w.WaitFor<OperatedBar>();
        Assert.Null(w.Panel<LoadingCyclePanel>());
    }

    /// <summary>
    /// The first three answers are no profile at all; the other three are readable but have an id
    /// that is missing, null or only a space. Each must end the same way, with no box and no
    /// request.
    /// </summary>
    [Theory]
    [InlineData("cancle")]
    [InlineData("fail")]
    [InlineData("not json")]
    // Profiles that name no account: signing in with them would put every such profile on one server account.
    [InlineData("""{"email":"a@example.com","name":"No Id","picture":"null"}""")]
    [InlineData("""{"id":null,"email":"a@example.com","name":"No Id","picture":"null"}""")]
    [InlineData("""{"id":" ","email":"a@example.com","name":"No Id","picture":"null"}""")]
    public void An_external_sign_in_that_yields_no_profile_only_closes_the_spinner(string answer)
    {
        global::Platform.PlatformServices.ShareSdk = new global::Platform.ScriptedShareSdk().Answer(MobManager.Facebook, answer);
        var page = Open();
        Agree(page);
        w.Tap(page.FacebookBtn1!);
        // Success here looks like nothing happening, so the test runs a fixed half second instead
        // of waiting for a panel.
        w.Run(0.5f);
        Assert.Null(w.Panel<LoadingCyclePanel>());
        Assert.Null(w.BoxText);
        Assert.DoesNotContain(ExternalPath, w.Paths);
        Assert.NotNull(w.Panel<AccountPanel>());
    }

    [Fact]
    public void An_external_account_without_e_mail_is_offered_the_binding_page()
    {
        global::Platform.PlatformServices.ShareSdk = new global::Platform.ScriptedShareSdk()
            .Answer(MobManager.Facebook, """{"id":"facebook-new","email":"","name":"New","picture":"null"}""");
        var page = Open();
        Agree(page);
        w.Tap(page.FacebookBtn1!);
        w.RunUntil(() => w.Panel<PopupBox1>() is not null);
        var sent = w.Net.Seen.Single(r => r.Path == ExternalPath);
        Assert.Contains("registerMode=1", sent.Query);
        // The profile's picture is the text "null", and it must be sent as an empty value; the &
        // right after the equals sign proves that nothing stands between them.
        Assert.Contains("avatarUrl=&", sent.Query);
        Assert.False(string.IsNullOrEmpty(w.BoxText));
        Assert.NotNull(w.Panel<PopupBox1>()!.CancelBtn);

        w.Run(0.5f);
        w.Tap(w.Panel<PopupBox1>()!.ConfirmBtn!);
        var binding = w.WaitFor<BindEmailPanel>();
        Assert.Null(w.Panel<AccountPanel>());
        // The binding page needs three things to finish the sign-in: the id from the server's
        // reply, the id of the external account, and the action that goes on with the login.
        Assert.False(string.IsNullOrEmpty(binding.Data.authorize_Id));
        Assert.Equal("facebook-new", binding.Data.id);
        Assert.NotNull(binding.Data.DoLoginAction);
    }

    [Fact]
    public void Agreement_pages_and_consent_rows_opened_again_and_again_leave_no_language_listeners_behind()
    {
        var page = Open();
        // Listeners can be held in two places, so both counts are added; a leak in either one
        // raises the sum.
        int Listeners() => LanguageManager.Instance.ChangeLanguageListenerCount + global::EventHandler.languageActionQueue.Count;
        void OpenAndCloseBoth()
        {
            // The terms page, with its text in.
            w.Tap(page.AgreementComponent!.ServiceBtn!);
            var agreement = w.WaitFor<AgreementPanel>();
            w.RunUntil(() => agreement.AgreementInfoItems.Count > 0);
            w.Tap(agreement.ConfirmBtn!);
            // Waiting until the panel is no longer alive, rather than just hidden, matters because
            // the listeners are counted right after the last round.
            w.RunUntil(() => !agreement.IsAlive);
            // The registration page, which has a consent row of its own.
            w.Tap(page.RegisterBtn!);
            var register = w.WaitFor<RegisterPanel>();
            w.Run(0.5f);
            w.Tap(register.TopComponent!.ReturnBtn!);
            w.RunUntil(() => !register.IsAlive);
            w.Run(0.5f);
        }

        // The first round is the baseline, since a first opening may add listeners that stay for
        // good. Four more rounds must add none: even one leaked per round would give a difference
        // of 4.
        OpenAndCloseBoth();
        int afterFirst = Listeners();
        for (int i = 0; i < 4; i++)
        {
            OpenAndCloseBoth();
        }
        Assert.Equal(afterFirst, Listeners());
    }

    [Theory]
    [InlineData(false, "Terms of Service", "kyz/main/getClauseList")]
    [InlineData(true, "Privacy Policy", "kyz/main/getPrivacyAgreementList")]
    public void The_agreement_links_open_the_server_text_with_its_spaces_kept_together(bool privacy, string title, string path)
    {
        var page = Open();
        var consent = page.AgreementComponent!;
        // In English the privacy link sits in its second place.
        Assert.False(consent.PrivacyBtn1!.SceneObject.ActiveSelf);
        // The text comes slowly: until it has, the page shows no stand-in text.
        w.Net.Server.Scenarios.Set(path, SampleServer.Scenario.SlowBodyWithLength);
        // In English the second privacy button is the visible one, so that is the one to tap; the
        // first was just found hidden.
        w.Tap(privacy ? consent.PrivacyBtn2! : consent.ServiceBtn!);
        var agreement = w.WaitFor<AgreementPanel>();
        // Read as soon as the panel is open, while the slow reply is still on its way. Without the
        // slowed reply the text could already be in and the check would fail.
        Assert.Equal(string.Empty, agreement.Message!.Content);
        w.RunUntil(() => agreement.AgreementInfoItems.Count > 0);

        Assert.Equal(title, agreement.Title!.Content);
        Assert.Contains(path, w.Paths);
        // Ordinary spaces must have been replaced throughout, and the next check makes sure that
        // they were replaced and not dropped.
        Assert.DoesNotContain(' ', agreement.Message!.Content);
        Assert.Contains(AgreementPanel.NoBreakSpace, agreement.Message.Content);

        w.Tap(agreement.ConfirmBtn!);
        w.Run(0.6f);
        Assert.Null(w.Panel<AgreementPanel>());
        Assert.NotNull(w.Panel<AccountPanel>());
    }

    [Fact]
    public void The_agreement_pages_confirm_action_runs_once_after_its_close_animation()
    {
        Open();
        int ran = 0;
        // The panel is opened directly, not through a link on the page, because only then can the
        // test hand in a confirm action of its own.
        var agreement = PanelEXT.Open<AgreementPanel>(Engine.UI.UILevel.PopUI,
            new AgreementPanelData { confirmAction = () => ran++ }, animation: true)!;
        w.RunUntil(() => agreement.AgreementInfoItems.Count > 0);
        w.Run(0.5f);
        w.Tap(agreement.ConfirmBtn!);
        // Straight after the tap the count must still be 0, as the action waits for the closing
        // animation. One second later it must be exactly 1, so a second run would be caught as
        // well.
        Assert.Equal(0, ran);
        w.Run(1f);
        Assert.Equal(1, ran);
        Assert.Null(w.Panel<AgreementPanel>());
    }
}
