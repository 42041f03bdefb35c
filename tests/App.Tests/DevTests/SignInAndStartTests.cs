/*
 * Covers two developer entry points: signing in through a share platform, and the start-up
 * sequence. TestLoginTests taps a button and follows the calls to a scripted SDK up to the logged
 * profile. TestLoadingTests starts TestLoading in a world without language tables, then checks the
 * settings files, server choice and language it leaves behind, or that it stops at a damaged file.
 */
using App.Core.Config;
using App.Tests.Shell;
using Engine;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using Platform;
using App.Core.Settings;
using App.Core.Utils;
using App.Data.Model;
using App.DevTests;
using App.Shell.Account;

namespace App.Tests.DevTests;

public sealed class TestLoginTests : IDisposable
{
    private const string Profile = """{"userID":"fb-1","nickname":"Aki"}""";

    private readonly ShellWorld world = new();
    /// <summary>
    /// The two platforms answer with different profiles, so a button wired to the wrong one shows
    /// up in the log.
    /// </summary>
    private readonly ScriptedShareSdk sdk = new ScriptedShareSdk().Answer(MobManager.Facebook, Profile).Answer(MobManager.GooglePlus, """{"id":"g-2"}""");
    private readonly LogCapture log = Log.Capture();

    /// <summary>
    /// Field initialisers run before this body, so the world is already set up when its share SDK
    /// is replaced.
    /// </summary>
    public TestLoginTests() => PlatformServices.ShareSdk = sdk;

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    [Theory]
    [InlineData(true, MobManager.Facebook, Profile)]
    [InlineData(false, MobManager.GooglePlus, """{"id":"g-2"}""")]
    public void Each_button_signs_in_with_its_platform_and_the_profile_is_logged_after_finishStr(bool facebook, int platform, string profile)
    {
        var canvas = DevScene.Canvas();
        var login = canvas.AddComponent<TestLogin>();
        // The buttons fill the upper and lower halves of the canvas, so a tap on one cannot land
        // on the other.
        login.faceBookBtn = DevScene.Button(canvas, "Facebook", 0.5f, 1f);
        login.googleBtn = DevScene.Button(canvas, "Google", 0f, 0.5f);
        world.Step(2);

        world.Tap((facebook ? login.faceBookBtn : login.googleBtn).SceneObject.GetComponent<RectTransform>()!);

        // Policy calls are left out. The remaining two must come in this order, authorisation
        // before the request for the user's profile.
        Assert.Equal(new[] { "authorize " + platform, "userinfo " + platform }, sdk.Calls.Where(c => !c.StartsWith("policy", StringComparison.Ordinal)));
        Assert.Equal(new[] { "finishStr" + profile }, log.Entries.Select(e => e.Message).Where(m => m.StartsWith("finishStr", StringComparison.Ordinal)));
    }
}

public sealed class TestLoadingTests : IDisposable
{
    private readonly ShellWorld world = new(loadTables: false);
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Files and language must be prepared before this call, since the sequence reads them within
    /// these 30 frames.
    /// </summary>
    private void Start()
    {
        new SceneObject("TestLoading").AddComponent<TestLoading>();
        world.Step(30);
    }

    [Fact]
    public void Without_settings_files_the_defaults_are_written_and_the_app_starts_on_the_intranet_set_in_English()
    {
        // Starting from Chinese makes the later English a result of the sequence and not a
        // leftover.
        LanguageManager.Instance.curLanguage = LanguageEnum.Chinese;
        Start();
        // The enum member's description is the key under which the language table holds the text.
        string signIn = EnumService.GetDescription(LoginLanguageEnum.LogIn);
        // The tables are read off the main thread: the English text arrives within a few frames.
        world.Host.RunUntil(() => LanguageManager.Instance.GetLanguage(signIn) == "Sign in", 5f);

        Assert.True(File.Exists(PathManager.ApplictionSettingInfoSavePath));
        Assert.True(File.Exists(PathManager.UserSettingInfoSavePath));
        Assert.Equal(ServerType.Intranet, ConfigManager.Instance.ServerType);
        // Trailing slashes are trimmed on both sides, so only the rest of the address counts.
        Assert.Equal(AppConfig.Current.Servers.IntranetServerUrl.TrimEnd('/'), ServerConfigManager.Instance.serverUrl.TrimEnd('/'));
        Assert.True(global::EventHandler.loadLanguageFinish);
        Assert.Equal(LanguageEnum.English, LanguageManager.Instance.curLanguage);
        Assert.Equal("Sign in", LanguageManager.Instance.GetLanguage(signIn));
        var saved = SaveAndLoadConfigDataTool.Instance.LoadBinaData(PathManager.ApplictionSettingInfoSavePath, out _) as ApplictionSettingInfo;
        // The language is saved by its enum name, and the file must agree with the language in
        // use.
        Assert.Equal(nameof(LanguageEnum.English), saved!.languageEnum);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_stops_the_start_and_is_left_as_it_is()
    {
        string path = PathManager.ApplictionSettingInfoSavePath;
        byte[] damaged = { 0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0x13 };
        File.WriteAllBytes(path, damaged);

        Start();

        // The unreadable file keeps its bytes; writing defaults over it would destroy the user's
        // settings.
        Assert.Equal(damaged, File.ReadAllBytes(path));
        // The sequence ends before its later steps: no user settings are written and the language
        // is never reported as loaded.
        Assert.False(File.Exists(PathManager.UserSettingInfoSavePath));
        Assert.False(global::EventHandler.loadLanguageFinish);
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains("ApplictionSettingInfo.data cannot be read", StringComparison.Ordinal));
    }
}
