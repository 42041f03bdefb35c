/*
 * Drives the registration and e-mail binding pages by taps and typing, from a real start to the
 * main loading screen. Each test has its own StartupWorld, but the server comes from a fixture, so
 * accounts and external ids are made unique with random characters. Open brings the program to the
 * sign-in page; the tests then check the requested server paths, the token and the stored login as
 * well as the panels.
 */
using KYZ.Data;
using App.Data.Model;
using App.Shell.Account;
using App.Shell.Panels;

namespace App.Tests.Startup;

/// <summary>
/// The registration and binding pages reached from the sign-in page of a real start against the sample server:
/// each ends on the main loading screen with no account page left on screen.
/// </summary>
[Collection(StartupServerCollection.Name)]
public sealed class AccountPagesFromSignInTests : IDisposable
{
    private const string Code = "246810";
    private readonly StartupWorld w;

    public AccountPagesFromSignInTests(StartupServerFixture fixture) => w = new StartupWorld(fixture.Server);

    public void Dispose() => w.Dispose();

    private AccountPanel Open()
    {
        w.Start();
        return w.WaitFor<AccountPanel>();
    }

    [Fact]
    public void A_registration_from_the_sign_in_page_signs_the_new_account_in_and_leaves_for_the_main_loading_screen()
    {
        var signIn = Open();
        w.Tap(signIn.RegisterBtn!);
        var page = w.WaitFor<RegisterPanel>();
        w.Run(0.5f);
        Assert.Null(w.Panel<AccountPanel>());

        // The slice applies before the domain is added: "flow-" and eight random hex digits make
        // the 13 characters, a new account on each run.
        string email = $"flow-{Guid.NewGuid():N}"[..13] + "@example.com";
        w.TypeInto(page.AccountInputField!, email);
        w.TypeInto(page.VerificationCodeInputField!.CodeInputField!, Code);
        w.TypeInto(page.InputFieldPassword!, "Abcdef1!");
        w.TypeInto(page.InputFieldConfirmPassword!, "Abcdef1!");
        w.Tap(page.AgreeToggle!);
        w.Tap(page.RegisterBtn!);

        // The operated bar's arrival marks the main loading screen, so the checks below wait for
        // it.
        w.WaitFor<OperatedBar>();
        Assert.Contains("auth/center/register", w.Paths);
        Assert.Contains("auth/center/login", w.Paths);
        Assert.NotEqual(string.Empty, DataManager.Token);
        Assert.Null(w.Panel<RegisterPanel>());
        Assert.Null(w.Panel<AccountPanel>());
        Assert.Equal(email, AccountLoginManager.Instance.GetLoginMsg(ConfigManager.Instance.Account));
    }

    [Fact]
    public void Binding_an_e_mail_from_the_offer_repeats_the_external_sign_in_and_the_binding_page_does_not_stay()
    {
        string unionId = "fb-" + Guid.NewGuid().ToString("N")[..10];
        // Set before the start, so the scripted answer, which carries an id but an empty e-mail,
        // is ready when the Facebook button is tapped.
        global::Platform.PlatformServices.ShareSdk = new global::Platform.ScriptedShareSdk()
            .Answer(MobManager.Facebook, $$"""{"id":"{{unionId}}","email":"","name":"New","picture":"null"}""");
        var signIn = Open();
        w.Tap(signIn.AgreementComponent!.AgreeToggle!);
        w.Tap(signIn.FacebookBtn1!);
        w.RunUntil(() => w.Panel<PopupBox1>() is not null);
        w.Run(0.5f);
        w.Tap(w.Panel<PopupBox1>()!.ConfirmBtn!);
        var binding = w.WaitFor<BindEmailPanel>();
        w.Run(0.5f);

        w.TypeInto(binding.AccountInputField!, $"bind-{Guid.NewGuid():N}"[..13] + "@example.com");
        w.TypeInto(binding.VerificationCodeInputField!.CodeInputField!, Code);
        w.Tap(binding.BindingBtn!);
        // Waits for the text and not just for a box, because the offer and this success message
        // both use PopupBox1.
        w.RunUntil(() => w.BoxText == "Your e-mail address is now bound to this account.");
        w.Run(0.5f);
        w.Tap(w.Panel<PopupBox1>()!.ConfirmBtn!);

        w.WaitFor<OperatedBar>();
        // One authorization request comes from the button and the second from the sign-in repeated
        // after binding.
        Assert.Equal(2, w.Paths.Count(p => p == "auth/center/authorization"));
        Assert.Null(w.Panel<BindEmailPanel>());
        Assert.NotEqual(string.Empty, DataManager.Token);
        // The stored id must be the one the external sign-in returned, which ties the session to
        // that account.
        Assert.Equal(unionId, AccountLoginManager.Instance.GetLoginMsg(ConfigManager.Instance.ThirdPartyUnionId));
    }
}
