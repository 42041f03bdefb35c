/*
 * Runs the app's start from its first frame and checks where it leads: to the sign-in page, past
 * it with a saved sign-in, or to a box when something fails. A test takes its StartupWorld first,
 * then puts settings files, saved accounts or leftover downloads in place, and only then calls
 * Start, because the start reads them. After that it steps the app until a panel, box or request
 * appears and compares panels, files, log lines and the order of requests with what it expects.
 */
using App.Tests.Net;
using App.Tests.Support;
using Engine;
using KYZ.Language;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using App.Core.Settings;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Account;
using App.Shell.Loading;
using App.Shell.Panels;
using App.Shell.Startup;

namespace App.Tests.Startup;

/// <summary>The start-up chain from the entry component's first frame, headless against the sample server.</summary>
[Collection(StartupServerCollection.Name)]
public sealed class StartupChainTests : IDisposable
{
    private const string PackPath = "kyz/main/getPackageInfo";
    private const string VersionPath = "kyz/main/checkVersion";
    private const string LoginPath = "auth/center/login";
    private const string Text508 = "This account has no e-mail address yet. Bind one now?";

    private readonly StartupServerFixture fixture;
    private StartupWorld? world;

    public StartupChainTests(StartupServerFixture fixture) => this.fixture = fixture;

    /// <summary>
    /// The world is built on first use, not in the constructor, so that the test for a server that
    /// is down can put its own world into the field first. Later reads give back the same world.
    /// </summary>
    private StartupWorld World => world ??= new StartupWorld(fixture.Server);

    /// <summary>
    /// The field is still null if a test failed before it took a world, hence the conditional call.
    /// </summary>
    public void Dispose() => world?.Dispose();

    private static string AppSettingsPath => PathManager.ApplictionSettingInfoSavePath;

    private static string UserSettingsPath => PathManager.UserSettingInfoSavePath;

    /// <summary>
    /// Stores an e-mail and password as an earlier run would have left them. It has to run after
    /// the world is built and before Start, which decides by these values whether to sign in by
    /// itself.
    /// </summary>
    private static void SaveSignIn(string email, string password)
    {
        var manager = AccountLoginManager.Instance;
        manager.SetLoginMsg(ConfigManager.Instance.Account, email);
        manager.SetLoginMsg(ConfigManager.Instance.AccountPwd, password);
    }

    [Fact]
    public void A_first_start_writes_both_settings_files_checks_pack_then_version_and_opens_the_sign_in_page()
    {
        var w = World;
        w.Start();
        // Both files are there after the first frame.
        Assert.True(File.Exists(AppSettingsPath));
        Assert.True(File.Exists(UserSettingsPath));

        // The loading screen opens once the tables are in: its first caption is already translated.
        w.RunUntil(() => w.Panel<LoadingPanel>() is not null);
        Assert.Equal("Checking language resources...", w.Panel<LoadingPanel>()!.Content!.Content);

        var page = w.WaitFor<AccountPanel>();
        Assert.Equal(LanguageEnum.English, LanguageManager.Instance.curLanguage);
        Assert.Equal("Sign in", page.TopComponent!.Title!.Content);
        // On a first start there is no page to go back to, so the return button must be hidden.
        Assert.False(page.TopComponent.ReturnBtn!.SceneObject.ActiveInHierarchy);
        // The recorded paths are cut down to these two and compared as a sequence, which checks
        // the order and also that each was requested just once.
        Assert.Equal(new[] { PackPath, VersionPath }, w.Paths.Where(p => p is PackPath or VersionPath));
        Assert.DoesNotContain(LoginPath, w.Paths);
        Assert.Null(w.Panel<LoadingPanel>());
        // The shipped pack was current: it was unpacked, not downloaded.
        Assert.True(Directory.Exists(LanguagePackDownloadMgr.LocationPath));
        Assert.DoesNotContain(w.Paths, p => p.StartsWith("files/", StringComparison.Ordinal));

        // The entry installed the busy spinner for requests that ask for it (the world leaves the hook empty).
        Player_Net.GetPlayerInfoHT(null).Send(true);
        Assert.True(BusySpinner.Turning);
    }

    public static TheoryData<string, LanguageEnum, bool> SettingsFiles => new()
    {
        // what the device settings file holds before the start, the language the tables load in, whether it is rewritten
        { "japanese", LanguageEnum.JapaneseLanguage, false },
        { "damaged", LanguageEnum.English, true },
        { "foreign record", LanguageEnum.English, true },
    };

    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void The_settings_files_are_kept_when_readable_and_replaced_by_the_defaults_when_not(string content, LanguageEnum language, bool rewritten)
    {
        var w = World;
        var tool = SaveAndLoadConfigDataTool.Instance;
        // The user's file is valid in all three cases and only the device file varies, so the test
        // also shows that replacing one leaves the other alone.
        tool.SaveBinaData(new UserSettingInfo { targetFrameRate = "30", showRemindBox = false }, UserSettingsPath);
        switch (content)
        {
            case "japanese":
                tool.SaveBinaData(new ApplictionSettingInfo { languageEnum = nameof(LanguageEnum.JapaneseLanguage) }, AppSettingsPath);
                break;
            case "damaged":
                File.WriteAllBytes(AppSettingsPath, new byte[] { 0, 1, 2, 3, 42, 42, 42 });
                break;
            // This file can be read without error but holds a record of another type, so reading
            // alone is not enough: the type has to be checked too.
            case "foreign record":
                tool.SaveBinaData(new UserSettingInfo(), AppSettingsPath);
                break;
        }
        // Both files are read before the start, since these bytes are the only way to tell later
        // whether the app wrote to them.
        byte[] before = File.ReadAllBytes(AppSettingsPath);
        byte[] userBefore = File.ReadAllBytes(UserSettingsPath);

        using var log = Log.Capture();
        w.Start();
        w.RunUntil(() => w.Panel<LoadingPanel>() is not null);

        Assert.Equal(language, LanguageManager.Instance.curLanguage);
        Assert.Equal(userBefore, File.ReadAllBytes(UserSettingsPath));
        // The user's record read is the one the app goes on with.
        Assert.Equal(("30", false), (DataManager.UserSettingInfo.targetFrameRate, DataManager.UserSettingInfo.showRemindBox));
        var after = File.ReadAllBytes(AppSettingsPath);
        // A kept file is a prefix of itself, so the expression gives false, as the Japanese case
        // expects. After a replacement the new content neither begins nor equals the old bytes,
        // and it gives true.
        Assert.Equal(rewritten, !before.AsSpan().StartsWith(after) && !after.AsSpan().SequenceEqual(before));
        // The file is loaded again to prove that what is on disk after the start is readable and
        // names the language in use.
        var reread = tool.LoadBinaData(AppSettingsPath, out _) as ApplictionSettingInfo;
        Assert.Equal(language, reread!.GetLanguageEnum());
        // The replacement must be logged once, and a file that was kept must not be reported at
        // all.
        Assert.Equal(rewritten ? 1 : 0, log.Entries.Count(e => e.Message.Contains("defaults are written over it", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_start_removes_the_partial_downloads_a_killed_run_left_and_keeps_finished_files_and_live_downloads()
    {
        var w = World;
        string cache = PathManager.CacheResourcePath;
        string nested = Directory.CreateDirectory(Path.Combine(cache, "roles")).FullName;
        // One leftover lies in the cache folder and one in a folder below it, so a clean-up that
        // looks only at the top level would fail.
        string[] stale = { Path.Combine(cache, ".dl-0123456789ab.part"), Path.Combine(nested, ".dl-ba9876543210.part") };
        foreach (string path in stale)
        {
            File.WriteAllBytes(path, new byte[4096]);
        }
        string finished = Path.Combine(cache, "role.ab");
        File.WriteAllBytes(finished, new byte[16]);
        string live = Path.Combine(cache, ".dl-1111aaaa2222.part");
        // The name has the same form as the stale ones; what sets this file apart is the open
        // handle that shares nothing. The using declaration holds it open until the test ends, so
        // it still counts as live during the start.
        using var writing = new FileStream(live, FileMode.CreateNew, FileAccess.Write, FileShare.None);

        w.Start();

        // Checked right after Start with no further waiting, so the clean-up has to be finished by
        // then.
        Assert.All(stale, path => Assert.False(File.Exists(path), path + " is still there"));
        Assert.True(File.Exists(finished));
        Assert.True(File.Exists(live), "a download another copy is still writing was removed");
    }

    [Fact]
    public void A_saved_sign_in_goes_through_the_main_loading_screen_to_the_bottom_bar()
    {
        var w = World;
        SaveSignIn(NetWorld.Email, NetWorld.Password);
        w.Start();
        w.RunUntil(() => w.Paths.Contains(LoginPath));
        // The loading screen is waited for only after the login request was seen, so this is the
        // screen that follows the saved sign-in.
        w.RunUntil(() => w.Panel<LoadingPanel>() is not null);
        w.WaitFor<OperatedBar>();
        // The UI draws over the base camera, which draws nothing while the main pages are up.
        var camera = GlobalObjectLibrary.Instance.BaseCmaera!;
        Assert.Equal(("MainCamera", 0), (camera.SceneObject.Tag, camera.CullingMask));
        Assert.Null(w.Panel<AccountPanel>());
        Assert.Null(w.Panel<LoadingPanel>());
        Assert.NotEqual(string.Empty, DataManager.Token);
        // The main sequence ran after the sign-in.
        var paths = w.Paths;
        // IndexOf gives -1 for a path that is missing. A missing player request would therefore
        // fail this comparison, and the login request is known to be there from the wait above.
        Assert.True(paths.IndexOf(LoginPath) < paths.IndexOf("kyz/player/getPlayerInfo"), string.Join(", ", paths));
    }

    [Fact]
    public void A_saved_sign_in_whose_values_cannot_be_saved_again_still_reaches_the_bar_and_says_so_once()
    {
        var w = World;
        SaveSignIn(NetWorld.Email, NetWorld.Password);
        // Something stands where the account history and the server choice are saved (as a read-only folder or a
        // full disk refuses them): a successful sign-in saves both.
        var manager = AccountLoginManager.Instance;
        // A folder with the file's own name makes writing that file fail while the rest of the
        // data folder stays usable.
        Directory.CreateDirectory(manager.GetPath());
        Directory.CreateDirectory(ServerConfigManager.ConfigFilePath);
        using var log = Log.Capture();

        w.Start();
        w.WaitFor<OperatedBar>();

        Assert.NotEqual(string.Empty, DataManager.Token);
        // A later save of the same value is refused without a second line.
        manager.SetLoginMsg(ConfigManager.Instance.HistoryAccountInfo, "[]");
        var refused = log.AtLeast(LogLevel.Warning).Where(e => e.Message.Contains("could not be saved", StringComparison.Ordinal)).ToList();
        // Two values are refused during the sign-in, the account history and the server choice,
        // with one line each. A third line would mean that the repeated save above was reported
        // again.
        Assert.Equal(2, refused.Count);
        Assert.Contains(refused, e => e.Message.Contains("HistoryAccountInfo", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(NetWorld.Password, StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_saved_sign_in_shows_one_sign_in_failed_box_whose_confirm_leads_to_the_sign_in_page()
    {
        var w = World;
        SaveSignIn(NetWorld.Email, "not-the-password");
        w.Start();
        w.RunUntil(() => w.BoxText is not null);
        // The start runs on for a second after the box is up, so that a second box, if the failure
        // were reported twice, would be there to be counted.
        w.Run(1f);
        Assert.Equal("Sign-in failed. Please sign in again.", w.BoxText);
        Assert.Single(SceneManager.FindObjectsOfType<PopupBox1>());
        Assert.Null(w.Panel<LoadingPanel>());

        w.Tap(w.Panel<PopupBox1>()!.ConfirmBtn!);
        w.WaitFor<AccountPanel>();
        Assert.Null(w.BoxText);
        // The refused password must be gone from the saved values, so the next start finds none to
        // try again.
        Assert.Equal(string.Empty, AccountLoginManager.Instance.GetLoginMsg(ConfigManager.Instance.AccountPwd));
        Assert.NotNull(w.Panel<AccountPanel>());
    }

    [Fact]
    public void A_saved_external_sign_in_answered_with_another_code_shows_its_box_and_then_the_sign_in_failed_box()
    {
        var w = World;
        var manager = AccountLoginManager.Instance;
        // An external sign-in is saved as an account id and the name of its provider, without a
        // password. The server answers this account with the request to bind an e-mail address.
        manager.SetLoginMsg(ConfigManager.Instance.ThirdPartyUnionId, "facebook-new");
        manager.SetLoginMsg(ConfigManager.Instance.ThirdPartyRegisterMode, "Facebook");
        w.Start();
        w.RunUntil(() => w.BoxText is not null);
        w.Run(0.5f);
        Assert.Equal(Text508, w.BoxText);

        w.Tap(w.Panel<PopupBox1>()!.ConfirmBtn!);
        // The first box may still be up just after the tap, so the wait excludes its text;
        // otherwise it could end on the old box.
        w.RunUntil(() => w.BoxText is not null && w.BoxText != Text508);
        Assert.Equal("Sign-in failed. Please sign in again.", w.BoxText);
        w.Run(0.5f);
        w.Tap(w.Panel<PopupBox1>()!.ConfirmBtn!);
        w.WaitFor<AccountPanel>();
        Assert.Null(w.BoxText);
        Assert.Equal(string.Empty, manager.GetLoginMsg(ConfigManager.Instance.ThirdPartyUnionId));
    }

    [Theory]
    [InlineData("500", "Something went wrong on the server. Please try again later.")]
    [InlineData("401", "Your sign-in has expired. Please sign in again.")]
    public void A_500_or_401_on_a_request_without_its_own_answer_shows_the_app_wide_box(string code, string expected)
    {
        var w = World;
        w.Start();
        w.WaitFor<AccountPanel>();
        // A wrong password answers 500; a signed-in route without a token answers 401.
        var request = code == "500"
            ? ServerInteraction.RequestHttp_Post(NetWorld.LoginPath(password: "wrong"), null)
            : Player_Net.GetPlayerInfoHT(null);
        // The request was made with null for its answer handler, so nothing of its own deals with
        // the failure and the app-wide box has to. Passing false leaves out the busy spinner.
        request.Send(false);
        w.RunUntil(() => w.BoxText is not null);
        Assert.Equal(expected, w.BoxText);
    }

    [Fact]
    public void With_the_server_down_the_start_shows_its_quit_box_once_and_leaves_the_settings_files_alone()
    {
        // The field is set directly, before World is read, because the property would build a
        // world that points at the running server. Dispose cleans this one up through the same
        // field.
        world = new StartupWorld(fixture.Server, serverUrl: "http://127.0.0.1:9");
        var w = world;
        var tool = SaveAndLoadConfigDataTool.Instance;
        // Both files are written in advance, so the failed start meets readable settings and any
        // change to their bytes comes from the start itself.
        tool.SaveBinaData(new ApplictionSettingInfo(), AppSettingsPath);
        tool.SaveBinaData(new UserSettingInfo(), UserSettingsPath);
        var appBefore = File.ReadAllBytes(AppSettingsPath);
        var userBefore = File.ReadAllBytes(UserSettingsPath);

        w.Start();
        w.RunUntil(() => w.BoxText is not null, 60f);
        // Several requests could fail one after another, so three more seconds are run before the
        // boxes are counted; just one may be there.
        w.Run(3f);
        Assert.Single(SceneManager.FindObjectsOfType<PopupBox1>());
        Assert.False(string.IsNullOrEmpty(w.BoxText));
        Assert.Equal(appBefore, File.ReadAllBytes(AppSettingsPath));
        Assert.Equal(userBefore, File.ReadAllBytes(UserSettingsPath));

        w.Tap(w.Panel<PopupBox1>()!.ConfirmBtn!);
        w.Run(0.5f);
        // The test reads the app's request to quit; confirming the box is what must set it.
        Assert.True(Application.IsQuitRequested);
    }
}
