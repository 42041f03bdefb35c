/*
 * Follows a session from sign-in to sign-out against the sample server: the token, the heartbeat,
 * the saved sign-in values and the player record. A NetWorld is built for each test and records
 * the requests the server receives in Seen, which is how the tests tell what was really sent.
 * DataManager holds the session, and HTTPRequestItem.HeaderValue mirrors its token for later
 * requests. Tests that need no server write straight to DataManager or to the player record.
 */
using App.Tests.Support;
using System.Text.Json.Nodes;
using KYZ.Data;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Account;
using App.Shell.Startup;

namespace App.Tests.Net;

[Collection(SampleServerCollection.Name)]
public sealed class SessionTests : IDisposable
{
    private readonly NetWorld world;

    public SessionTests(SampleServerFixture fixture) => world = new NetWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Sign_in_sends_the_token_on_later_requests_and_sign_out_forgets_it_so_the_next_sign_in_goes_without()
    {
        world.SignIn();
        // Kept in a local because sign-out blanks DataManager.Token, and the second sign-in is
        // compared with it at the end.
        string token = DataManager.Token;
        Assert.Equal(token, HTTPRequestItem.HeaderValue);
        Assert.True(HeartbeatDetectionManager.Instance.IsRunning);

        JsonNode? player = null;
        world.SendAndWait(ServerInteraction.RequestHttp_Get("kyz/player/getPlayerInfo", d => player = (JsonNode?)d));
        Assert.Equal(10001, player!["userId"]!.GetValue<int>());
        Assert.Equal(token, world.Seen[^1].Authorization);

        DataManager.ClearAllData();
        Assert.False(HeartbeatDetectionManager.Instance.IsRunning);
        Assert.Equal(string.Empty, DataManager.Token);
        Assert.Equal(string.Empty, HTTPRequestItem.HeaderValue);

        world.SignIn();
        // Seen covers both sign-ins. A header left over from the first session would show up as an
        // Authorization value on the second login request.
        var logins = world.Seen.Where(r => r.Path == "auth/center/login").ToList();
        Assert.Equal(2, logins.Count);
        Assert.All(logins, r => Assert.Null(r.Authorization));
        Assert.NotEqual(token, DataManager.Token);
    }

    [Fact]
    public void Sign_out_blanks_the_saved_sign_in_values_but_keeps_the_account_history_and_the_player_record_goes()
    {
        var config = ConfigManager.Instance;
        var saved = AccountLoginManager.Instance;
        string[] blanked =
        {
            config.Account, config.AccountPwd, config.FacebookAKeyLogin, config.GoogleAKeyLogin, config.AppleAKeyLogin,
            config.ThirdPartyRegisterMode, config.ThirdPartyUnionId,
        };
        // Each key gets a value of its own that is not empty, so an empty string after sign-out
        // proves that the key was cleared.
        foreach (var key in blanked)
        {
            saved.SetLoginMsg(key, "value of " + key);
        }
        saved.SetLoginMsg(config.HistoryAccountInfo, """{"loginAccountInfo":["a@example.com"]}""");
        // Uid and HeadImageUrl are read from this record, so they turn empty when sign-out drops
        // it.
        PanelDataManager.MainViewData.playerInfo = new XmlDataConcreteClass.PlayerInfo { userId = 10001, faceImg = "https://example.com/me.png" };
        Assert.Equal("10001", DataManager.Uid);
        Assert.Equal("https://example.com/me.png", DataManager.HeadImageUrl);

        DataManager.LogOutUserAndGotoLoginPanel();

        Assert.True(VisiblePanels.SignInPageShown);
        Assert.All(blanked, key => Assert.Equal(string.Empty, saved.GetLoginMsg(key)));
        Assert.Equal("""{"loginAccountInfo":["a@example.com"]}""", saved.GetLoginMsg(config.HistoryAccountInfo));
        Assert.Equal(string.Empty, DataManager.Uid);
        Assert.Equal(string.Empty, DataManager.HeadImageUrl);
    }

    [Theory]
    [InlineData("""{"access_token":"abc"}""", "abc")]
    [InlineData("""{"access_token":12345}""", "12345")]
    [InlineData("""{"token":"abc"}""", "")]
    [InlineData("""{"access_token":""}""", "")]
    [InlineData("""{"access_token":null}""", "")]
    [InlineData("""["abc"]""", "")]
    [InlineData("null", "")]
    public void A_sign_in_payload_without_a_token_starts_no_session(string payload, string token)
    {
        // A numeric token is taken as its text, 12345 becoming "12345". The payload "null" parses
        // to a null node, so SetData must also accept null.
        DataManager.SetData(JsonNode.Parse(payload));
        Assert.Equal(token, DataManager.Token);
        Assert.Equal(token, HTTPRequestItem.HeaderValue);
        // IsInstance is asked first, so a heartbeat manager that does not exist counts as not
        // running.
        Assert.Equal(token.Length > 0, HeartbeatDetectionManager.IsInstance && HeartbeatDetectionManager.Instance.IsRunning);
    }

    [Fact]
    public void Settings_records_start_with_their_defaults_and_null_puts_defaults_back()
    {
        Assert.Equal("60", DataManager.UserSettingInfo.TargetFrameRate);
        Assert.Equal("English", DataManager.ApplictionSettingInfo.languageEnum);
        // Moves the value off its default, so that reading "60" again proves the null assignment
        // restored it.
        DataManager.UserSettingInfo.TargetFrameRate = "30";
        DataManager.UserSettingInfo = null!;
        Assert.Equal("60", DataManager.UserSettingInfo.TargetFrameRate);
    }

    [Fact]
    public void The_folder_set_names_user_files_after_the_signed_in_player()
    {
        DataManager.PlugIntoPathManager();
        Assert.EndsWith("/Sys/_UserSettingInfo.data", PathManager.UserSettingInfoSavePath);
        // The path follows the player without a second PlugIntoPathManager call: with no player
        // the name starts at the underscore, and with userId 42 it becomes
        // 42_UserSettingInfo.data.
        PanelDataManager.MainViewData.playerInfo = new XmlDataConcreteClass.PlayerInfo { userId = 42 };
        Assert.EndsWith("/Sys/42_UserSettingInfo.data", PathManager.UserSettingInfoSavePath);
    }
}
