/*
 * Tests the login manager's saved sign-in and account history without opening any page. Save
 * writes the stored values, CheckLoginHistory picks the sign-in to use and exposes it as
 * HistoryData, and AutoLogin then reports its progress to a callback that fills the states list.
 * Every AutoLogin here follows a CheckLoginHistory call. Replies are handled only while NetWorld
 * steps frames, so tests must wait or run frames before asserting. The manager is shared through
 * Instance and is reset around each test.
 */
using App.Tests.Net;
using KYZ.Data;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Account;
using App.Shell.Startup;

namespace App.Tests.Account;

[Collection(SampleServerCollection.Name)]
public sealed class AccountLoginTests : IDisposable
{
    private readonly NetWorld world;
    private readonly AccountLoginManager manager = AccountLoginManager.Instance;
    private readonly ConfigManager config = ConfigManager.Instance;
    /// <summary>
    /// Keeps the reports in order of arrival, so comparing the whole list also catches repeated or
    /// extra ones.
    /// </summary>
    private readonly List<AutoLoginState> states = new();

    public AccountLoginTests(SampleServerFixture fixture)
    {
        world = new NetWorld(fixture.Server);
        manager.ResetForTests();
    }

    public void Dispose()
    {
        manager.ResetForTests();
        world.Dispose();
    }

    /// <summary>
    /// Stores the four values under their separate keys; tests pass null for the kind of sign-in
    /// they don't use.
    /// </summary>
    private void Save(string? email, string? password, string? unionId, string? mode)
    {
        manager.SetLoginMsg(config.Account, email);
        manager.SetLoginMsg(config.AccountPwd, password);
        manager.SetLoginMsg(config.ThirdPartyUnionId, unionId);
        manager.SetLoginMsg(config.ThirdPartyRegisterMode, mode);
    }

    /// <summary>
    /// Suits only sign-ins that send a request, because the wait ends on a returned item. Cases
    /// that send nothing run five frames instead.
    /// </summary>
    private void AutoLoginAndWait()
    {
        // The request item goes back to the pool once its reply has been handled.
        manager.AutoLogin(states.Add);
        world.RunUntil(() => ServerInteraction.HTTPRequestItemPool.Count > 0);
    }

    /// <summary>
    /// A full e-mail and password pair wins over an external one. An empty password falls back to
    /// "u1" with "Google", while a blank password with no union id leaves nothing to use, so kind
    /// is null.
    /// </summary>
    [Theory]
    [InlineData("a@example.com", "", "u1", "Google", LoginHistoryEnum.ThirdParty, "u1", "Google")]
    [InlineData("a@example.com", "pw", "u1", "Google", LoginHistoryEnum.Password, "a@example.com", "pw")]
    [InlineData("a@example.com", "   ", "", "Google", null, null, null)]
    [InlineData("", "", "", "", null, null, null)]
    public void The_saved_sign_in_prefers_a_complete_password_pair(
        string email, string password, string unionId, string mode, LoginHistoryEnum? kind, string? a, string? b)
    {
        Save(email, password, unionId, mode);
        Assert.Equal(kind is not null, manager.CheckLoginHistory());
        var expected = kind is null ? null : new AccountLoginManager.LoginHistoryData(kind.Value, a!, b!);
        Assert.Equal(expected, manager.HistoryData);
    }

    [Fact]
    public void Without_a_saved_sign_in_automatic_sign_in_reports_disabled_once_and_sends_nothing()
    {
        Assert.False(manager.CheckLoginHistory());
        manager.AutoLogin(states.Add);
        // Extra frames give a second report or a stray request the chance to show up.
        world.Host.RunFrames(5);
        Assert.Equal(new[] { AutoLoginState.DisableAutoLogin }, states);
        Assert.Empty(world.Seen);
    }

    [Fact]
    public void Automatic_password_sign_in_starts_the_session_and_keeps_the_history_it_extends()
    {
        Save(NetWorld.Email, NetWorld.Password, null, null);
        manager.SetLoginMsg(config.HistoryAccountInfo, """{"loginAccountInfo":["a@x.com","b@x.com","c@x.com"]}""");
        Assert.True(manager.CheckLoginHistory());
        // The file must be absent here, or finding it after the sign-in would prove nothing.
        Assert.False(File.Exists(KYZ.Scripts.ServerConfigManager.ConfigFilePath));

        AutoLoginAndWait();

        Assert.Equal(new[] { AutoLoginState.DoingAutoLogin, AutoLoginState.LoginSuccess }, states);
        Assert.NotEqual(string.Empty, DataManager.Token);
        Assert.True(HeartbeatDetectionManager.Instance.IsRunning);
        // The new address goes to the end and the three older entries stay in their order.
        Assert.Equal(new[] { "a@x.com", "b@x.com", "c@x.com", NetWorld.Email }, manager.CheckLoginAccountInfo());
        Assert.Equal(NetWorld.Password, manager.GetLoginMsg(config.AccountPwd));
        // The next launch talks to the same servers.
        Assert.True(File.Exists(KYZ.Scripts.ServerConfigManager.ConfigFilePath));
    }

    [Fact]
    public void A_refused_password_reports_failure_and_saves_nothing()
    {
        Save(NetWorld.Email, "wrong-password", null, null);
        manager.CheckLoginHistory();

        AutoLoginAndWait();

        Assert.Equal(new[] { AutoLoginState.DoingAutoLogin, AutoLoginState.LoginFail }, states);
        Assert.Equal(string.Empty, DataManager.Token);
        // The history reads as an empty list, not null: the refused address was not added.
        Assert.Empty(manager.CheckLoginAccountInfo()!);
    }

    [Fact]
    public void A_saved_external_sign_in_is_sent_by_mode_number_with_empty_avatar_and_nickname()
    {
        Save(null, null, "google-demo", "Google");
        manager.CheckLoginHistory();

        AutoLoginAndWait();

        Assert.Equal(AutoLoginState.LoginSuccess, states[^1]);
        var sent = world.Seen.Single(r => r.Path == "auth/center/authorization");
        // The saved name "Google" goes out as its number, 2.
        Assert.Contains("registerMode=2", sent.Query);
        // The "&" right after "=" shows that the value is empty, where a bare "avatarUrl=" would
        // match any value.
        Assert.Contains("avatarUrl=&", sent.Query);
        Assert.Contains("nickName=&", sent.Query);
        Assert.Equal("google-demo", manager.GetLoginMsg(config.ThirdPartyUnionId));
        Assert.Equal("Google", manager.GetLoginMsg(config.ThirdPartyRegisterMode));
    }

    /// <summary>
    /// Only an exact mode name may pass. Enum parsing in .NET also accepts numbers and
    /// comma-separated names, so "2" and "Facebook, Google" need refusing explicitly; "google"
    /// fails on its case.
    /// </summary>
    [Theory]
    [InlineData("google")]
    [InlineData("2")]
    [InlineData("Facebook, Google")]
    public void A_damaged_register_mode_is_not_sent_and_reports_failure(string mode)
    {
        Save(null, null, "google-demo", mode);
        manager.CheckLoginHistory();
        manager.AutoLogin(states.Add);
        world.Host.RunFrames(5);
        Assert.Equal(new[] { AutoLoginState.DoingAutoLogin, AutoLoginState.LoginFail }, states);
        Assert.Empty(world.Seen);
    }

    /// <summary>
    /// The request is answered, yet neither success nor failure follows: the states stop at
    /// DoingAutoLogin and no token is set.
    /// </summary>
    [Fact]
    public void An_external_account_without_e_mail_reports_nothing_further()
    {
        Save(null, null, "facebook-new", "Facebook");
        manager.CheckLoginHistory();
        manager.AutoLogin(states.Add);
        world.RunUntil(() => ServerInteraction.HTTPRequestItemPool.Count > 0);
        world.Host.RunFrames(5);
        Assert.Equal(new[] { AutoLoginState.DoingAutoLogin }, states);
        Assert.Equal(string.Empty, DataManager.Token);
    }

    [Fact]
    public void The_account_history_adds_once_and_deletes_only_what_it_holds()
    {
        manager.SetLoginAccountInfo("a@x.com");
        string path = manager.GetPath();
        var written = File.GetLastWriteTimeUtc(path);
        // Backdating the file by five minutes makes any rewrite visible, so the unchanged time
        // proves that adding a known address writes nothing.
        File.SetLastWriteTimeUtc(path, written.AddMinutes(-5));
        manager.SetLoginAccountInfo("a@x.com");
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(path));
        // Entries are compared by case, so this counts as a second address.
        manager.SetLoginAccountInfo("A@x.com");

        using (var capture = Engine.Log.Capture())
        {
            manager.DeleteInfo("b@x.com");
            Assert.True(capture.Contains("删除失败,本地保存文件没有该历史账号信息"));
        }
        Assert.Equal(new[] { "a@x.com", "A@x.com" }, manager.CheckLoginAccountInfo());
        manager.DeleteInfo("a@x.com");
        Assert.Equal(new[] { "A@x.com" }, manager.CheckLoginAccountInfo());
        // Unix file modes are not supported on Windows; elsewhere only the owner may read or write
        // the history.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    /// <summary>
    /// A valid file with a null list reads as null and is kept, while text of the wrong shape reads
    /// as an empty list and its file is deleted.
    /// </summary>
    [Theory]
    [InlineData("""{"loginAccountInfo":null}""", false, false)]
    [InlineData("not json", true, true)]
    [InlineData("[1,2]", true, true)]
    public void A_null_or_damaged_history_reads_as_no_entries(string text, bool emptyList, bool deleted)
    {
        manager.SetLoginMsg(config.HistoryAccountInfo, text);
        var list = manager.CheckLoginAccountInfo();
        Assert.Equal(emptyList, list is not null);
        Assert.True(list is null || list.Count == 0);
        Assert.Equal(deleted, !File.Exists(manager.GetPath()));
    }

    [Fact]
    public void A_damaged_history_that_cannot_be_deleted_still_reads_as_an_empty_list()
    {
        manager.SetLoginMsg(config.HistoryAccountInfo, "not json");
        string path = manager.GetPath();
        // Makes the deletion fail. The lock is released when the method ends, before Dispose
        // resets the manager.
        using var locked = new App.Tests.Support.ImmutableFile(path);
        Assert.True(locked.Made, "chattr is needed to make a file that cannot be deleted");
        Assert.Empty(manager.CheckLoginAccountInfo()!);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void The_password_is_never_logged_and_only_sent_in_the_sign_in_request()
    {
        Save(NetWorld.Email, NetWorld.Password, null, null);
        manager.CheckLoginHistory();
        using var capture = Engine.Log.Capture();
        AutoLoginAndWait();
        Assert.False(capture.Contains(NetWorld.Password));
        // Checks every request except the sign-in itself, whose query has to carry the password.
        Assert.All(world.Seen.Where(r => r.Path != "auth/center/login"), r => Assert.DoesNotContain(NetWorld.Password, r.Query));
    }
}
