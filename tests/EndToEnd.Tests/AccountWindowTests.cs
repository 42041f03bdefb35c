using System.Security.Cryptography;
using System.Text;
using SampleServer;
using StbImageSharp;
using App.Shell.Account;
using App.Shell.Panels;

namespace EndToEnd.Tests;

/// <summary>
/// The account pages in the real program, driven by an input script from the sign-in page against a sample server
/// this test runs itself (so it can read what the server recorded): a new account registers with the server's
/// code and lands signed in, signs out, resets its password and signs in with the new one; then the external
/// account without an e-mail (the binding offer) binds one and signs in. The script waits for every page's text
/// or panel, so a page that never comes ends the run with exit code 1; each page's picture is judged too. Points
/// are window pixels of the 540 x 1170 window, from the top-left.
/// </summary>
public class AccountWindowTests
{
    private const string Code = "246810";
    private const string NewAccount = "window-new@example.com";
    private const string FirstPassword = "Abcdef1!";
    private const string ResetPassword = "Newpass9#";
    private const string BoundEmail = "window-friend@example.com";

    /// <summary>The consent tick on the sign-in page and on the registration page.</summary>
    private const string SignInTick = "tap 52 519";
    private const string RegisterTick = "tap 48 524";

    /// <summary>The provider's allow button on its page in the in-app web view, and its colour.</summary>
    private const string WaitForFacebookPage = "wait-color 40 330 1877F2";
    private const string AllowOnFacebook = "tap 270 347";

    private static readonly (int R, int G, int B) Primary = (0x3B, 0x6E, 0xF6);
    private static readonly (int R, int G, int B) Surface = (0xFF, 0xFF, 0xFF);
    private static readonly (int R, int G, int B) FacebookBlue = (0x18, 0x77, 0xF2);

    private static readonly string Script = $"""
        wait-text Create an account
        tap-text Create an account
        wait-panel RegisterPanel
        wait-text Sign up and sign in
        wait 0.6
        shot 01-register-empty
        tap-text E-mail address
        type {NewAccount}
        tap-text Get code
        tap-text Verification code
        type {Code}
        tap-text Password
        type {FirstPassword}
        tap-text Confirm password
        type {FirstPassword}
        {RegisterTick}
        wait 0.3
        shot 02-register-filled
        tap-text Sign up and sign in
        wait-panel OperatedBar
        wait-text window-new
        wait 1
        shot 03-registered-signed-in
        tap-text Me
        wait-text Sign out
        wait 0.8
        tap-text Sign out
        wait-text Do you want to sign out?
        wait 0.4
        shot 04-sign-out-box
        tap-text OK
        wait-panel AccountPanel
        wait-text Forgot password?
        wait 0.6
        shot 05-signed-out
        tap-text Forgot password?
        wait-panel RegisterPanel
        wait-text Reset password
        wait 0.6
        tap-text E-mail address
        type {NewAccount}
        tap-text Get code
        tap-text Verification code
        type {Code}
        tap-text New password
        type {ResetPassword}
        tap-text Confirm password
        type {ResetPassword}
        {RegisterTick}
        wait 0.3
        shot 06-reset-filled
        # the page's OK button (the box that follows has one too)
        tap 270 647
        wait-text Your password has been reset. Please sign in again.
        wait 0.4
        shot 07-reset-done
        tap-text OK
        wait-panel AccountPanel
        wait-text Create an account
        wait 0.6
        tap-text E-mail address
        type {NewAccount}
        tap-text Password
        type {ResetPassword}
        {SignInTick}
        wait 0.3
        shot 08-sign-in-new-password
        tap-text Sign in
        wait-panel OperatedBar
        wait-text window-new
        wait 1
        shot 09-signed-in-again
        tap-text Me
        wait-text Sign out
        wait 0.8
        tap-text Sign out
        wait-text Do you want to sign out?
        wait 0.4
        tap-text OK
        wait-panel AccountPanel
        wait-text Create an account
        wait 0.6
        {SignInTick}
        wait 0.3
        tap-text Facebook
        {WaitForFacebookPage}
        wait 0.3
        shot 10-facebook-page
        {AllowOnFacebook}
        wait-text This account has no e-mail address yet. Bind one now?
        wait 0.4
        shot 11-bind-offer
        tap-text OK
        wait-panel BindEmailPanel
        wait-text Bind e-mail
        wait 0.6
        shot 12-bind-empty
        tap-text E-mail address
        type {BoundEmail}
        tap-text Get code
        tap-text Verification code
        type {Code}
        wait 0.3
        shot 13-bind-filled
        tap-text Bind
        wait-text Your e-mail address is now bound to this account.
        wait 0.4
        shot 14-bound
        tap-text OK
        wait-panel OperatedBar
        wait-text window-friend
        wait 1
        shot 15-facebook-signed-in
        quit
        """;

    [Fact]
    public async Task A_new_account_registers_signs_out_resets_its_password_and_signs_in_again_and_an_external_account_binds_an_e_mail()
    {
        using var temp = new TempFolder();
        // The server packs the shipped tables as its language pack, as the program's own would, so the start finds
        // the pack beside the program current.
        await using var server = await SampleServerHost.StartAsync(new SampleServerOptions
        {
            LanguageTablesFolder = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        });
        var script = Path.Combine(temp.Path, "script.txt");
        File.WriteAllText(script, Script);
        var shots = Path.Combine(temp.Path, "shots");
        var data = Path.Combine(temp.Path, "data");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, TimeSpan.FromSeconds(180),
            "--server", server.BaseUrl, "--data", data, "--input-script", script, "--shots", shots);

        Assert.True(result.ExitCode == 0, result.Details);
        Assert.Empty(server.Problems);

        // What the server recorded: the account made with the first password, which the reset replaced; the
        // sign-ins in order; the external account bound to the e-mail given on the binding page.
        var account = server.World.FindByEmail(NewAccount);
        Assert.NotNull(account);
        Assert.Equal(ResetPassword, account.password);
        Assert.Equal(BoundEmail, server.Catalog.ExternalEmail(1, "facebook-new"));
        Assert.NotNull(server.World.FindByEmail(BoundEmail));
        var requests = server.Requests;
        var flow = requests.Where(r => r.Path is "auth/center/register" or "auth/center/resetPassword" or "auth/center/login"
            or "auth/center/authorization" or "auth/center/bindEmail" or "auth/center/sendEmailCode").ToList();
        Assert.Equal(
            new[]
            {
                "auth/center/sendEmailCode", "auth/center/register", "auth/center/login",
                "auth/center/sendEmailCode", "auth/center/resetPassword", "auth/center/login",
                "auth/center/authorization", "auth/center/sendEmailCode", "auth/center/bindEmail", "auth/center/authorization",
            },
            flow.Select(r => r.Path));
        Assert.Contains("password=" + Uri.EscapeDataString(FirstPassword), flow[2].Query);
        Assert.Contains("password=" + Uri.EscapeDataString(ResetPassword), flow[5].Query);
        Assert.Contains("unionId=facebook-new", flow[9].Query);
        Assert.True(requests.Any(r => r.Path == "oauth/facebook/authorize"), "the provider's page was never asked for");
        // Signed in at the end, with the external account saved for the next start.
        Assert.True(Saved(data, "ThirdPartyUnionId"), "No external sign-in was saved.\n" + result.Details);
        // Neither password nor the code reached the program's output.
        foreach (var secret in new[] { FirstPassword, ResetPassword, Code })
        {
            Assert.DoesNotContain(secret, result.StandardOutput + result.StandardError);
        }

        // The registration page: no tick while empty; with the rules met both password rows tick green, the code
        // button counts down (pale), the consent is ticked and the submit button is live.
        var empty = Picture(shots, "01-register-empty");
        var filled = Picture(shots, "02-register-filled");
        foreach (int rowY in new[] { 357, 445 })
        {
            Assert.Equal(0, Count(empty, 460, rowY - 20, 40, 40, Green));
            Assert.True(Count(filled, 460, rowY - 20, 40, 40, Green) > 10, $"The password row at {rowY} shows no green tick.");
        }
        AssertNear(empty, 428, 250, Primary, "the code button before a tap");
        AssertFar(filled, 428, 250, Primary, "the code button counting down");
        AssertFar(empty, 100, 647, Primary, "the submit button before the form is complete");
        AssertNear(filled, 100, 647, Primary, "the submit button of the complete form");
        AssertNear(filled, 48, 524, Primary, "the consent tick");

        foreach (var signedIn in new[] { "03-registered-signed-in", "09-signed-in-again", "15-facebook-signed-in" })
        {
            var picture = Picture(shots, signedIn);
            AssertNear(picture, 270, 180, Primary, signedIn + ": the collection page's header");
            Assert.True(Shades(picture, 0, 1080, 540, 1160) >= 4, signedIn + ": the bottom bar is not drawn.");
        }
        foreach (var box in new[] { "04-sign-out-box", "07-reset-done", "11-bind-offer", "14-bound" })
        {
            AssertNear(Picture(shots, box), 100, 600, Surface, box + ": the box over the dimmed page");
        }
        // The mark left of its letters "AR", which stand in its middle.
        ScreenShare.AssertMostly(Picture(shots, "05-signed-out"), new ScreenBox(226, 160, 240, 236), Primary,
            "the sign-in page's mark after signing out", tolerance: 14);

        var reset = Picture(shots, "06-reset-filled");
        foreach (int rowY in new[] { 357, 445 })
        {
            Assert.True(Count(reset, 460, rowY - 20, 40, 40, Green) > 10, $"The reset page's password row at {rowY} shows no green tick.");
        }
        AssertNear(reset, 100, 647, Primary, "the reset page's live submit button");

        var signIn = Picture(shots, "08-sign-in-new-password");
        AssertNear(signIn, 100, 628, Primary, "the sign-in button with the new password typed");
        AssertFar(Picture(shots, "05-signed-out"), 100, 628, Primary, "the sign-in button of the empty page");

        // The provider's page drawn in the app, over the whole screen: its header and its allow button.
        var facebook = Picture(shots, "10-facebook-page");
        AssertNear(facebook, 10, 120, FacebookBlue, "the provider page's header");
        AssertNear(facebook, 40, 330, FacebookBlue, "the provider page's allow button");
        AssertNear(facebook, 270, 1000, Surface, "the provider page below its buttons");

        var bindEmpty = Picture(shots, "12-bind-empty");
        var bindFilled = Picture(shots, "13-bind-filled");
        AssertNear(bindEmpty, 428, 250, Primary, "the binding page's code button");
        AssertFar(bindFilled, 428, 250, Primary, "the binding page's code button counting down");
        AssertNear(bindFilled, 100, 384, Primary, "the binding page's bind button");
    }

    private static bool Green((int R, int G, int B) p) => p.G > p.R + 60 && p.G > p.B + 30;

    /// <summary>Whether the saved sign-in value <paramref name="key"/> was written (its file is named by the MD5 of "Login_" + key).</summary>
    private static bool Saved(string data, string key)
    {
        string name = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes("Login_" + key))).ToLowerInvariant();
        var file = Path.Combine(data, "Sys", name);
        return File.Exists(file) && new FileInfo(file).Length > 0;
    }

    private static ImageResult Picture(string shots, string name)
    {
        var file = Path.Combine(shots, name + ".png");
        Assert.True(File.Exists(file), $"The picture {name} was not taken.");
        return ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    // A box of 13 x 13 window pixels around the point, clear of the labels: most of it has the colour, or hardly any.
    private static void AssertNear(ImageResult image, int x, int y, (int R, int G, int B) expected, string what) =>
        ScreenShare.AssertMostly(image, ScreenBox.Around(x, y, 6), expected, what, tolerance: 14);

    private static void AssertFar(ImageResult image, int x, int y, (int R, int G, int B) unexpected, string what) =>
        ScreenShare.AssertHardly(image, ScreenBox.Around(x, y, 6), unexpected, what, tolerance: 14);

    private static int Count(ImageResult image, int x0, int y0, int width, int height, Func<(int R, int G, int B), bool> like)
    {
        int n = 0;
        for (int y = y0; y < y0 + height; y++)
        {
            for (int x = x0; x < x0 + width; x++)
            {
                n += like(Pixel(image, x, y)) ? 1 : 0;
            }
        }
        return n;
    }

    private static int Shades(ImageResult image, int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<(int, int, int)>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                set.Add(Pixel(image, x, y));
            }
        }
        return set.Count;
    }
}
