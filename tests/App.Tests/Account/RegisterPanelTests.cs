/*
 * Opens the account page in its registration or password reset form, types and taps as a user
 * would, and checks both what the page shows and what reached the sample server. Most tests go
 * through OpenRegister and Fill, then read the box, the toast or the recorded requests, whose
 * values Query decodes. The sign-in manager is a shared instance, so it is reset before and after
 * each test. The server comes from the collection's fixture and outlives a single test, which is
 * why new accounts get a fresh address each time.
 */
using App.Tests.Net;
using Engine;
using Engine.UI;
using KYZ.Data;
using SampleServer;
using App.Core.Ui;
using App.Data.Model;
using App.Shell.Account;
using App.Shell.Panels;

namespace App.Tests.Account;

/// <summary>The registration and password reset page, typed into and tapped through the event system, against the sample server.</summary>
[Collection(SampleServerCollection.Name)]
public sealed class RegisterPanelTests : IDisposable
{
    /// <summary>
    /// The sample server accepts this code for registering and resetting; the refusal test sends
    /// 135790 to get the wrong-code message.
    /// </summary>
    private const string Code = "246810";
    /// <summary>
    /// Meets the password rule at its shortest length: 8 characters with an upper-case letter,
    /// lower-case letters, a digit and a symbol.
    /// </summary>
    private const string GoodPassword = "Abcdef1!";
    private readonly AccountPageWorld world;

    public RegisterPanelTests(SampleServerFixture fixture)
    {
        world = new AccountPageWorld(fixture.Server);
        AccountLoginManager.Instance.ResetForTests();
    }

    public void Dispose()
    {
        AccountLoginManager.Instance.ResetForTests();
        world.Dispose();
    }

    /// <summary>
    /// The cut at 16 applies before the domain is added: "new-" plus the first 12 hex digits of the
    /// GUID. A fixed address would be refused as already registered on its second use.
    /// </summary>
    private static string NewEmail() => $"new-{Guid.NewGuid():N}"[..16] + "@example.com";

    private RegisterPanel OpenRegister(Action<string, string, bool>? login = null) =>
        world.Open<RegisterPanel>(new RegisterPanelData { panelType = PanelType.RegisterPanel, DoLoginAction = login });

    /// <summary>
    /// Types the four values in page order. The consent toggle is tapped only while it is off,
    /// because a tap flips it and a second call would otherwise withdraw the consent.
    /// </summary>
    private void Fill(RegisterPanel page, string email, string code, string password, string confirm, bool agree = true)
    {
        world.TypeInto(page.AccountInputField!, email);
        world.TypeInto(page.VerificationCodeInputField!.CodeInputField!, code);
        world.TypeInto(page.InputFieldPassword!.PasswordInputField!, password);
        world.TypeInto(page.InputFieldConfirmPassword!.PasswordInputField!, confirm);
        if (agree && !page.AgreeToggle!.IsOn)
        {
            world.Tap(page.AgreeToggle);
        }
    }

    private static string Query(SeenRequest request, string name) =>
        request.Query.TrimStart('?').Split('&').Select(p => p.Split('=', 2)).Where(p => p[0] == name).Select(p => Uri.UnescapeDataString(p[1])).Single();

    [Fact]
    public void Registering_sends_the_trimmed_values_closes_the_page_and_signs_the_new_account_in()
    {
        using var log = Log.Capture();
        string email = NewEmail();
        var logins = new List<(string, string, bool)>();
        var page = OpenRegister((a, p, r) =>
        {
            // Records the arguments and then really signs in, so the token checked at the end
            // comes from the new account's own login.
            logins.Add((a, p, r));
            AccountLoginManager.Instance.LoginPassword(a, p, null, null);
        });
        Assert.Equal("Create account", page.TopComponent!.Title!.Content);
        Assert.Equal("Sign up and sign in", page.Text!.Content);
        Assert.Equal("Password", page.InputFieldPassword!.Placeholder!.Content);
        Assert.False(page.RegisterBtn!.button!.Interactable); // no consent yet

        world.TypeInto(page.AccountInputField!, "  " + email + " ");
        world.Tap(page.VerificationCodeInputField!.ObtainBtn!);
        world.WaitForReplies();
        var sent = Assert.Single(world.SeenOn("auth/center/sendEmailCode"));
        // Type 1 asks for a registration code; the reset page sends 2.
        Assert.Equal((email, "1"), (Query(sent, "email"), Query(sent, "type")));

        // The password is padded with spaces but the confirmation is not, so registration goes
        // through only if the two are compared after trimming.
        Fill(page, "  " + email + " ", Code, " " + GoodPassword + " ", GoodPassword);
        Assert.True(page.RegisterBtn.button.Interactable);
        world.Tap(page.RegisterBtn);
        world.WaitForReplies();
        world.Run(0.5f);

        var register = Assert.Single(world.SeenOn("auth/center/register"));
        Assert.Equal((Code, GoodPassword, email), (Query(register, "code"), Query(register, "password"), Query(register, "username")));
        Assert.Equal(new[] { (email, GoodPassword, true) }, logins);
        Assert.False(page.IsAlive);
        Assert.NotEqual(string.Empty, DataManager.Token);
        Assert.Null(world.BoxText);
        // Neither the password nor the code may appear in a log message written during the whole
        // run.
        Assert.All(log.Entries, e =>
        {
            Assert.DoesNotContain(GoodPassword, e.Message);
            Assert.DoesNotContain(Code, e.Message);
        });
    }

    /// <summary>
    /// Each row breaks one check while the fields before it are valid, so the box shown also fixes
    /// the order: address, password rule, confirmation. "abcdef1!" lacks only the upper-case
    /// letter; "Abcdef1?" satisfies the rule but differs from the password.
    /// </summary>
    public static TheoryData<string, string, string, string> WrongInput => new()
    {
        { "", GoodPassword, GoodPassword, "The e-mail address is not valid." },
        { "not-an-address", GoodPassword, GoodPassword, "The e-mail address is not valid." },
        { "a@example.com", "", "", "Use 8 to 16 characters with at least one digit, one lower-case letter, one upper-case letter and one symbol." },
        { "a@example.com", "abcdef1!", "abcdef1!", "Use 8 to 16 characters with at least one digit, one lower-case letter, one upper-case letter and one symbol." },
        { "a@example.com", GoodPassword, "", "The two passwords do not match." },
        { "a@example.com", GoodPassword, "Abcdef1?", "The two passwords do not match." },
    };

    [Theory]
    [MemberData(nameof(WrongInput))]
    public void Wrong_input_shows_its_box_and_sends_nothing(string email, string password, string confirm, string box)
    {
        var page = OpenRegister();
        Fill(page, email, Code, password, confirm);
        world.Tap(page.RegisterBtn!);
        Assert.Equal(box, world.BoxText);
        world.ConfirmBox();
        Assert.Equal(0, world.Sent);
        Assert.Empty(world.SeenOn("auth/center/register"));
    }

    [Fact]
    public void The_confirmation_is_compared_again_whenever_either_password_changes()
    {
        var page = OpenRegister();
        var confirmMark = page.InputFieldConfirmPassword!.PasswordState!;
        // Typed before the password: different, until the password comes to match it.
        world.TypeInto(page.InputFieldConfirmPassword.PasswordInputField!, GoodPassword);
        Assert.False(confirmMark.IsOn);
        world.TypeInto(page.InputFieldPassword!.PasswordInputField!, GoodPassword);
        Assert.True(page.InputFieldPassword.PasswordState!.IsOn);
        Assert.True(confirmMark.IsOn);

        // Both typed alike, then the password changed: the old confirmation no longer matches, and nothing is sent.
        Fill(page, NewEmail(), Code, GoodPassword, GoodPassword);
        // Only the password is retyped here. The confirmation's mark must still go off, which
        // shows that the comparison isn't tied to edits of the confirmation field.
        world.TypeInto(page.InputFieldPassword.PasswordInputField!, "Abcdef2!");
        Assert.False(confirmMark.IsOn);
        world.Tap(page.RegisterBtn!);
        Assert.Equal("The two passwords do not match.", world.BoxText);
        world.ConfirmBox();
        Assert.Empty(world.SeenOn("auth/center/register"));
    }

    [Fact]
    public void Tab_moves_between_the_fields_and_ending_an_edit_toasts_the_first_problem_so_far()
    {
        var page = OpenRegister();
        world.TypeInto(page.AccountInputField!, "nobody");
        world.Key(KeyCode.Tab);
        var code = page.VerificationCodeInputField!.CodeInputField!;
        Assert.Same(code.SceneObject, EventSystem.Current!.CurrentSelected);
        // The toggle group keeps its own current item, which has to follow the event system's
        // selection.
        Assert.Same(code.GetComponent<ToggleGroupItem>(), page.GetComponentInChildren<ToggleGroupTools>()!.curToggleGroupItem);
        // Tab also ends the edit of the address, and that is what raises the toast.
        Assert.Equal("Please enter a valid e-mail address.", world.ToastText);

        world.TypeInto(page.AccountInputField!, "a@example.com");
        world.TypeInto(page.InputFieldPassword!.PasswordInputField!, "short");
        world.Key(KeyCode.Tab);
        Assert.Same(page.InputFieldConfirmPassword!.PasswordInputField!.SceneObject, EventSystem.Current.CurrentSelected);
        // The empty confirmation does not match either, but the password comes first and so its
        // rule is the one named.
        Assert.StartsWith("Use 8 to 16 characters", world.ToastText);

        world.Key(KeyCode.Tab, KeyModifiers.Shift);
        Assert.Same(page.InputFieldPassword.PasswordInputField!.SceneObject, EventSystem.Current!.CurrentSelected);

        // Hiding the page must take its toast down too, so nothing is left over the next page.
        PanelEXT.HidePanel(page);
        world.Step();
        Assert.Null(world.ToastText);
    }

    public enum Field { Account, Password, Confirm }

    /// <summary>
    /// Rows two and three hold the same values and differ only in the edited field: leaving the
    /// password gives no toast, while leaving the confirmation reports the mismatch.
    /// </summary>
    [Theory]
    // Only the fields up to the one edited count: a bad password or confirmation after it is not named yet.
    [InlineData(Field.Account, "a@example.com", "short", "", null)]
    [InlineData(Field.Password, "a@example.com", GoodPassword, "Other1!x", null)]
    [InlineData(Field.Confirm, "a@example.com", GoodPassword, "Other1!x", "The two passwords do not match.")]
    // The first problem is named, not the edited field's own.
    [InlineData(Field.Password, "nobody", "short", "", "Please enter a valid e-mail address.")]
    public void Ending_an_edit_toasts_the_first_problem_among_the_fields_up_to_the_edited_one(
        Field edited, string email, string password, string confirm, string? toast)
    {
        var page = OpenRegister();
        var fields = new (Field Name, InputField Input, string Text)[]
        {
            (Field.Account, page.AccountInputField!, email),
            (Field.Password, page.InputFieldPassword!.PasswordInputField!, password),
            (Field.Confirm, page.InputFieldConfirmPassword!.PasswordInputField!, confirm),
        };
        // The edited field is filled last, so that its end of edit sees the other values already
        // in place.
        foreach (var (name, input, text) in fields.Where(f => f.Name != edited))
        {
            world.TypeInto(input, text);
        }
        var last = fields.Single(f => f.Name == edited);
        // Reaching the edited field ends the edit before it; only the edited field's own end is looked at.
        world.Tap(last.Input);
        // Filling the other fields may have raised toasts of their own. Closing them and checking
        // that none returns makes sure the toast read at the end belongs to the last edit.
        PanelEXT.ClosePanel<FloatingPanel>();
        world.Run(0.5f);
        Assert.Null(world.ToastText);
        world.TypeInto(last.Input, last.Text);
        world.Key(KeyCode.Tab);
        Assert.Equal(toast, world.ToastText);
    }

    [Fact]
    public void Enter_in_a_field_submits_and_paste_fills_the_code_field_up_to_six_characters()
    {
        var page = OpenRegister();
        // Eight characters go onto the clipboard, so the field has to cut the paste after the
        // sixth.
        Clipboard.SetText("24681099");
        world.Tap(page.VerificationCodeInputField!.CodeInputField!);
        world.Key(KeyCode.V, KeyModifiers.Control);
        Assert.Equal("246810", page.VerificationCodeInputField.CodeInputField!.Text);

        world.Tap(page.AgreeToggle!);
        world.Tap(page.AccountInputField!);
        // The address is still empty, so its box proves that Enter ran the same check as the
        // button, without a tap on it.
        world.Key(KeyCode.Return);
        Assert.Equal("The e-mail address is not valid.", world.BoxText);
    }

    [Fact]
    public void Resetting_sends_the_values_as_typed_and_its_success_logs_out_to_the_sign_in_page()
    {
        // An account of this run whose password is then reset.
        string email = NewEmail();
        // The account is registered by a direct request, not through the page. The sign-in after
        // it provides a session, so the empty token at the end shows a real logout.
        world.Net.SendAndWait(KYZ.Scripts.Net.Auth_Net.GetRegisterHT(email, GoodPassword, Code));
        world.Net.SignIn();

        var page = world.Open<RegisterPanel>(new RegisterPanelData { panelType = PanelType.ResetPasswordsPanel });
        Assert.Equal(("Reset password", "OK", "New password"),
            (page.TopComponent!.Title!.Content, page.Text!.Content, page.InputFieldPassword!.Placeholder!.Content));
        world.TypeInto(page.AccountInputField!, email);
        world.Tap(page.VerificationCodeInputField!.ObtainBtn!);
        world.WaitForReplies();
        Assert.Equal("2", Query(world.SeenOn("auth/center/sendEmailCode").Single(), "type"));

        const string newPassword = "Zyxwvu9#";
        // The trailing space must reach the server: unlike registration, a reset does not trim the
        // password.
        Fill(page, email, Code, newPassword + " ", newPassword + " ");
        world.Tap(page.RegisterBtn!);
        world.WaitForReplies();
        Assert.Equal(newPassword + " ", Query(world.SeenOn("auth/center/resetPassword").Single(), "password"));
        Assert.Equal("Your password has been reset. Please sign in again.", world.BoxText);
        // Confirming the success box is what moves on: the sign-in page comes up, the reset page
        // closes and the token is cleared.
        world.ConfirmBox();
        Assert.True(PanelEXT.GetPanel<AccountPanel>() is { IsShowing: true });
        Assert.False(page.IsAlive);
        Assert.Equal(string.Empty, DataManager.Token);
    }

    /// <summary>
    /// A null address stands for the registered test account, so the second row fails on its code
    /// alone. The first row has a good code but an unknown address, which the server answers with
    /// 602.
    /// </summary>
    [Theory]
    [InlineData("nobody-here@example.com", Code, "The request was refused (602)")]
    [InlineData(null, "135790", "The verification code is wrong.")]
    public void A_reset_the_server_refuses_shows_the_code_s_message(string? email, string code, string message)
    {
        var page = world.Open<RegisterPanel>(new RegisterPanelData { panelType = PanelType.ResetPasswordsPanel });
        Fill(page, email ?? NetWorld.Email, code, GoodPassword, GoodPassword);
        world.Tap(page.RegisterBtn!);
        world.WaitForReplies();
        Assert.StartsWith(message, world.BoxText);
        // The page stays open after a refusal, so the user can correct the values and try again.
        Assert.True(page.IsShowing);
    }
}
