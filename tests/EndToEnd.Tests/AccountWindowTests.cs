using System.Security.Cryptography;
using System.Text;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The account pages in the real program against its sample server, driven from the sign-in page by an input
/// script: registering a new account, and resetting a password. Each ends signed in, as the saved sign-in it leaves and the
/// pictures it takes show.
/// </summary>
public class AccountWindowTests
{
    private const string Code = "246810";

    /// <summary>The window point of the consent tick on the sign-in and registration pages (540 x 1170).</summary>
    private const string SignInTick = "tap 52 519";
    private const string RegisterTick = "tap 48 524";

    private static (ProcessResult Result, string Shots, string Data) Run(TempFolder temp, string script)
    {
        var path = Path.Combine(temp.Path, "script.txt");
        File.WriteAllText(path, script);
        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--input-script", path);
        return (result, temp.Path, Path.Combine(temp.Path, "data"));
    }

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

    /// <summary>The run went to its end, the main loading screen came (the script waited for it), a sign-in was saved, and no password reached the program's output.</summary>
    private static void AssertSignedIn((ProcessResult Result, string Shots, string Data) run, string key)
    {
        Assert.True(run.Result.ExitCode == 0, run.Result.Details);
        Assert.True(Saved(run.Data, key), "No saved sign-in was written.\n" + run.Result.Details);
        Assert.DoesNotContain("Abcdef1!", run.Result.StandardOutput + run.Result.StandardError);
        Assert.DoesNotContain("Newpass9#", run.Result.StandardOutput + run.Result.StandardError);
    }

    [Fact]
    public void A_new_account_registers_with_the_sample_code_and_lands_signed_in()
    {
        using var temp = new TempFolder();
        var run = Run(temp, $"""
            wait-text Create an account
            tap-text Create an account
            wait-text Sign up and sign in
            wait 0.6
            shot register-empty
            tap-text E-mail address
            type window-new@example.com
            tap-text Get code
            tap-text Verification code
            type {Code}
            tap-text Password
            type Abcdef1!
            tap-text Confirm password
            type Abcdef1!
            {RegisterTick}
            wait 0.3
            shot register-filled
            tap-text Sign up and sign in
            wait-text Loading...
            shot signed-in
            quit
            """);
        AssertSignedIn(run, "KYZUserName");

        // Both password rows show their green tick once the passwords are right and the same, not before.
        static bool Green((int R, int G, int B) p) => p.G > p.R + 60 && p.G > p.B + 30;
        var filled = Picture(run.Shots, "register-filled");
        var empty = Picture(run.Shots, "register-empty");
        foreach (int rowY in new[] { 357, 445 })
        {
            Assert.True(Count(filled, 460, rowY - 20, 40, 40, Green) > 10, $"The password row at {rowY} shows no green tick.");
            Assert.Equal(0, Count(empty, 460, rowY - 20, 40, 40, Green));
        }
    }

    [Fact]
    public void A_reset_password_ends_on_the_sign_in_page_where_the_new_password_signs_in()
    {
        using var temp = new TempFolder();
        var run = Run(temp, $"""
            wait-text Forgot password?
            tap-text Forgot password?
            wait-text Reset password
            wait 0.6
            tap-text E-mail address
            type demo@example.com
            tap-text Get code
            tap-text Verification code
            type {Code}
            tap-text New password
            type Newpass9#
            tap-text Confirm password
            type Newpass9#
            {RegisterTick}
            wait 0.3
            shot reset-filled
            tap 270 647
            wait-text Your password has been reset. Please sign in again.
            wait 0.4
            shot reset-done
            tap 270 672
            wait-text Create an account
            wait 0.6
            tap-text E-mail address
            type demo@example.com
            tap-text Password
            type Newpass9#
            {SignInTick}
            tap-text Sign in
            wait-text Loading...
            shot signed-in
            quit
            """);
        AssertSignedIn(run, "KYZUserPwd");
    }
}
