/*
 * Drives the account boxes with scripted taps and key presses, then checks both what is on screen
 * and which requests reached the sample server. A test usually opens a panel through
 * AccountPageWorld, types into its fields, calls WaitForReplies so the answers are handled, and
 * runs half a second so boxes can close or open before it asserts. The login manager is reached
 * through a static Instance, so its state would leak between tests if the constructor and Dispose
 * did not both reset it.
 */
using App.Tests.Net;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Net;
using SampleServer;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Account;
using App.Shell.Panels;

namespace App.Tests.Account;

/// <summary>
/// The e-mail check box, the secondary password box it leads to, and the e-mail binding page of an external account,
/// used through the event system against the sample server.
/// </summary>
[Collection(SampleServerCollection.Name)]
public sealed class AccountBoxesTests : IDisposable
{
    private const string Code = "246810";
    private readonly AccountPageWorld world;

    public AccountBoxesTests(SampleServerFixture fixture)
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
    /// Splits each pair at its first '=' only, so a value may itself contain one, and unescapes the
    /// value: "?type=4&amp;x=a%20b" gives "a b" for x. Single throws when the name is absent or
    /// repeated, so a lookup also proves the parameter was sent exactly once.
    /// </summary>
    private static string Query(SeenRequest request, string name) =>
        request.Query.TrimStart('?').Split('&').Select(p => p.Split('=', 2)).Where(p => p[0] == name).Select(p => Uri.UnescapeDataString(p[1])).Single();

    /// <summary>
    /// Columns are signed in, address, code and the expected box text; a null text means the check
    /// passes and the secondary password box opens.
    /// </summary>
    public static TheoryData<bool, string, string, string?> Checks => new()
    {
        { true, NetWorld.Email, Code, null },
        { true, "someone-else@example.com", Code, "This e-mail address does not belong to the signed-in account." },
        { true, NetWorld.Email, "135790", "The verification code is wrong." },
        { false, NetWorld.Email, Code, "Your sign-in has expired. Please sign in again." },
        { true, "not-an-address", Code, "The e-mail address is not valid." },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_e_mail_check_opens_the_secondary_password_box_or_shows_the_reason_it_cannot(
        bool signedIn, string email, string code, string? box)
    {
        if (signedIn)
        {
            world.Net.SignIn();
        }
        var check = world.Open<VerifyAccountPanel>(new VerifyAccountPanelData(), Engine.UI.UILevel.PopUI);
        world.TypeInto(check.AccountInputField!, email);
        world.TypeInto(check.VerificationCodeInputField!, code);
        world.Key(KeyCode.Return); // Enter submits the box
        world.WaitForReplies();
        // Gives the check box time to close and its successor time to show, as both are asserted
        // below.
        world.Run(0.5f);

        Assert.Equal(box, world.BoxText);
        var secondary = PanelEXT.GetPanel<SecondaryPwdBox>();
        Assert.Equal(box is null, secondary is { IsShowing: true });
        // A refused check must leave the box open so the user can correct the input; only success
        // removes it.
        Assert.Equal(box is null, !check.IsAlive);
        if (box is null)
        {
            Assert.Equal("Set a 6-digit secondary password", secondary!.Message!.Content);
        }
    }

    [Fact]
    public void The_check_box_asks_for_its_code_by_kind_and_a_tap_outside_closes_it()
    {
        world.Net.SignIn();
        var check = world.Open<VerifyAccountPanel>(new VerifyAccountPanelData(), Engine.UI.UILevel.PopUI);
        world.TypeInto(check.AccountInputField!, NetWorld.Email);
        world.Tap(check.ObtainBtn!);
        world.WaitForReplies();
        // This box asks for its code with type 4, while the binding page asks with 3.
        Assert.Equal("4", Query(world.SeenOn("auth/center/sendEmailCode").Single(), "type"));
        Assert.True(check.Time!.SceneObject.ActiveSelf);
        Assert.False(check.ObtainBtn!.button!.Interactable);

        // A point near the screen's corner, outside the box. The press is held for one frame so
        // that press and release are seen as separate events.
        world.Input.Press(new System.Numerics.Vector2(20f, 20f));
        world.Step();
        world.Input.Release();
        world.Run(0.5f);
        Assert.False(check.IsAlive);
    }

    [Fact]
    public void The_secondary_password_cells_follow_the_digits_and_confirm_sets_it_once_all_six_are_in()
    {
        // Capturing starts before any digit is typed, so the final check on the log covers the
        // whole entry.
        using var log = Log.Capture();
        world.Net.SignIn();
        // A successful confirm writes the password into this object, which is read back at the
        // end.
        PanelDataManager.MainViewData.playerInfo = new XmlDataConcreteClass.PlayerInfo();
        var box = world.Open<SecondaryPwdBox>(new SecondaryPwdBoxData { translateIdCode = "10004", executeAction = () =>
            PanelEXT.ShowPopupMessage1("20040") }, Engine.UI.UILevel.PopUI);
        var digits = box.InputFieldSecondaryPassword!;
        var field = digits.SecondaryPwdInputField!;
        // Shows an empty cell as "_", so two typed digits read "12____".
        string Cells() => string.Join("", digits.secondaryPwdItemTexts.Select(t => t.Content.Length == 0 ? "_" : t.Content));
        // Index of the cell that has the selection sprite, or -1 when no cell has it, as happens
        // once all six are filled.
        int Highlighted() => digits.secondaryPwdItems.FindIndex(c => c.SceneObject.GetComponent<Image>()!.Sprite == digits.selSprite);

        Assert.Equal(("______", 0), (Cells(), Highlighted()));
        world.TypeInto(field, "123");
        world.Key(KeyCode.Backspace);
        Assert.Equal(("12____", 2), (Cells(), Highlighted()));
        // Only the digits get through: "12" followed by "x3.45" leaves "12345", one short of
        // complete.
        world.Input.Type("x3.45");
        world.Step();
        Assert.Equal("12345_", Cells());
        Assert.False(box.ConfirmBtn!.button!.Interactable);
        // Enter must obey the same rule as the disabled button, so five digits send nothing.
        world.Key(KeyCode.Return);
        Assert.Empty(world.SeenOn("kyz/player/setSecondPassword"));

        // A leading minus is no digit: it neither fills a cell nor completes the password.
        world.TypeInto(field, "-12345");
        Assert.Equal("12345_", Cells());
        Assert.False(box.ConfirmBtn.button.Interactable);
        world.Key(KeyCode.Return);
        Assert.Empty(world.SeenOn("kyz/player/setSecondPassword"));

        Clipboard.SetText("654321");
        world.Tap(field);
        // Selecting everything first makes the paste replace the five digits instead of adding to
        // them.
        world.Key(KeyCode.A, KeyModifiers.Control);
        world.Key(KeyCode.V, KeyModifiers.Control);
        Assert.Equal(("654321", -1), (Cells(), Highlighted()));
        Assert.True(box.ConfirmBtn.button.Interactable);

        world.Tap(box.ConfirmBtn);
        world.WaitForReplies();
        world.Run(0.5f);
        Assert.Equal("654321", Query(world.SeenOn("kyz/player/setSecondPassword").Single(), "password"));
        Assert.False(box.IsAlive);
        Assert.Equal("Your secondary password has been set.", world.BoxText);
        Assert.Equal("654321", PanelDataManager.MainViewData.playerInfo!.secondPassword);
        Assert.All(log.Entries, e => Assert.DoesNotContain("654321", e.Message));
    }

    /// <summary>An external account of this run that has no e-mail: its sign-in is answered 508 with a relation id.</summary>
    private (string UnionId, string Relation) NewExternalAccount()
    {
        // A random id keeps the account unknown to the server, which keeps its accounts in memory
        // between requests.
        string unionId = "fb-" + Guid.NewGuid().ToString("N")[..12];
        string? relation = null;
        var item = Auth_Net.ThirdPartyLoginHT(RegisterMode.Facebook, unionId, "", "", null);
        // The 508 reply carries the relation id as its data; if the server answered otherwise, the
        // handler would not run and the null check would fail.
        item.AddCodeAction(508, data => relation = data?.ToString());
        world.Net.SendAndWait(item);
        Assert.NotNull(relation);
        return (unionId, relation!);
    }

    [Fact]
    public void Binding_an_e_mail_repeats_the_external_sign_in_which_then_succeeds()
    {
        var (unionId, relation) = NewExternalAccount();
        string email = $"bound-{Guid.NewGuid():N}"[..14] + "@example.com";
        var logins = new List<(RegisterMode, string, string, string)>();
        var page = world.Open<BindEmailPanel>(new BindEmailPanelData
        {
            authorize_Id = relation,
            mode = RegisterMode.Facebook,
            id = unionId,
            DoLoginAction = (mode, id, url, nick) =>
            {
                // Records the arguments the page passes on, then performs the real sign-in so that
                // its outcome can be checked too.
                logins.Add((mode, id, url, nick));
                AccountLoginManager.Instance.ThirdPartyLogin(id, mode.ToString(), null, null);
            },
        });
        Assert.Equal(("Bind e-mail", "Bind"), (page.TopComponent!.Title!.Content, page.Text!.Content));

        world.TypeInto(page.AccountInputField!, email);
        world.Tap(page.VerificationCodeInputField!.ObtainBtn!);
        world.WaitForReplies();
        Assert.Equal("3", Query(world.SeenOn("auth/center/sendEmailCode").Single(), "type"));

        // The page answers a wrong code itself, whatever the app-wide table would do with 612.
        int appWide = 0;
        // Counts calls of the app-wide handler; it must stay at zero because the page handles this
        // code for its own request.
        HTTPRequestItemManager.AddCodeAction(612, () => appWide++);
        world.TypeInto(page.VerificationCodeInputField.CodeInputField!, "135790");
        world.Tap(page.BindingBtn!);
        world.WaitForReplies();
        Assert.Equal("The verification code is wrong.", world.BoxText);
        Assert.Equal(0, appWide);
        world.ConfirmBox();
        // Closing the error box must not repeat the external sign-in; only a completed binding
        // does.
        Assert.Empty(logins);

        world.TypeInto(page.VerificationCodeInputField.CodeInputField!, Code);
        world.Key(KeyCode.Return);
        world.WaitForReplies();
        // Takes the newest bind request, since the attempt with the wrong code came before it.
        Assert.Equal(relation, Query(world.SeenOn("auth/center/bindEmail")[^1], "relationId"));
        Assert.Equal("Your e-mail address is now bound to this account.", world.BoxText);
        // Confirming the success box is what starts the repeated sign-in, so its reply is awaited
        // afterwards.
        world.ConfirmBox();
        world.WaitForReplies();

        Assert.Equal(new[] { (RegisterMode.Facebook, unionId, "", "") }, logins);
        Assert.NotEqual(string.Empty, DataManager.Token);
        Assert.Equal(unionId, AccountLoginManager.Instance.GetLoginMsg(ConfigManager.Instance.ThirdPartyUnionId));
    }

    [Fact]
    public void The_binding_page_s_return_button_brings_back_the_sign_in_page()
    {
        var page = world.Open<BindEmailPanel>(new BindEmailPanelData());
        world.Tap(page.TopComponent!.ReturnBtn!);
        world.Run(0.5f);
        Assert.False(page.IsAlive);
        Assert.True(PanelEXT.GetPanel<AccountPanel>() is { IsShowing: true });
    }
}
