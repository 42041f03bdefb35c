/*
 * Checks how ServerConfigManager turns a choice of server into the addresses that requests use,
 * and how that choice is saved, loaded and cleared. The constructor installs a known set of
 * addresses and resets the shared managers, so a test starts from the intranet set whatever ran
 * before it. Choices go in through SetConfig, by name and type or as three explicit addresses, and
 * State reads the result back as one tuple. SaveConfig and LoadConfig carry the choice through an
 * encrypted file. The last test leaves the manager aside and checks the defaults, overrides and
 * address check of AppConfig itself.
 */
using System.Collections;
using System.Text.Json.Nodes;
using App.Core.Config;
using App.Tests.Support;
using KYZ.Scripts;
using App.Core.Saves;
using App.Core.Utils;
using App.Data.Model;
using App.Data.Net;

namespace App.Tests.Net;

public sealed class ServerSelectionTests : IDisposable
{
    private readonly AppFolders folders = new();

    public ServerSelectionTests()
    {
        AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string>
        {
            ["LocalServerUrl"] = "http://127.0.0.1:6001/",
            ["TestServerUrl"] = "https://test.example.com",
            ["TestVersionServerUrl"] = "https://test-version.example.com",
            ["ReleaseServerUrl"] = "https://api.example.com",
        }));
        // The manager is a singleton that outlives a test, so addresses left by an earlier one are
        // blanked first. The server kind must be set before the type 0 call, because type 0 takes
        // its addresses from that kind.
        Manager.SetConfig("", "", "");
        ConfigManager.Instance.ServerType = ServerType.Intranet;
        Manager.SetConfig("", 0);
    }

    private static ServerConfigManager Manager => ServerConfigManager.Instance;

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// The tuple order matters to the comparisons: api, version, upload, type, id.
    /// </summary>
    private static (string, string, string, int, string) State() =>
        (Manager.serverUrl, Manager.versionServerUrl, Manager.uploadServerUrl, Manager.serverType, Manager.serverId);

    [Theory]
    [InlineData(ServerType.Intranet, "http://127.0.0.1:6001", "http://127.0.0.1:6001")]
    [InlineData(ServerType.Test, "https://test.example.com", "https://test-version.example.com")]
    [InlineData(ServerType.Release, "https://api.example.com", "https://api.example.com")]
    public void The_official_set_follows_the_server_kind_and_every_set_shares_the_upload_base(ServerType kind, string api, string version)
    {
        // With type 0 the kind alone picks the addresses. The name "ignored" has no effect on them
        // but is still recorded as the id.
        ConfigManager.Instance.ServerType = kind;
        Assert.True(Manager.SetConfig("ignored", 0));
        Assert.Equal((api, version, "http://127.0.0.1:6001/resource/oss/", 0, "ignored"), State());
        Assert.Equal(api + "/kyz/x", ServerInteraction.GetUrl("kyz/x"));
    }

    [Fact]
    public void Custom_sets_apply_by_name_an_unknown_name_is_recorded_and_an_unknown_kind_changes_nothing()
    {
        Assert.True(Manager.SetConfig("test1", 1));
        Assert.Equal(("https://test.example.com", "https://test-version.example.com", "http://127.0.0.1:6001/resource/oss/", 1, "test1"), State());
        // An unknown name of type 1 still succeeds: the id becomes "nothing" while the addresses
        // stay those that "test1" set.
        Assert.True(Manager.SetConfig("nothing", 1));
        Assert.Equal(("https://test.example.com", "https://test-version.example.com", "http://127.0.0.1:6001/resource/oss/", 1, "nothing"), State());
        var before = State();
        // Type 5 is refused as a whole, so even the known name "local1" is not recorded.
        Assert.False(Manager.SetConfig("local1", 5));
        Assert.Equal(before, State());
    }

    [Fact]
    public void A_saved_official_choice_loads_as_the_set_of_the_kind_current_at_load_time()
    {
        Manager.SetConfig("first", 0);
        Manager.SaveConfig();
        // The file is encrypted, so it has to be decrypted before its keys, their order and their
        // values can be compared. A type 0 choice is stored with blank addresses, which is why
        // loading has to work them out again.
        var saved = JsonNode.Parse(C_XmlData.DecryptLoadData(ServerConfigManager.ConfigFilePath))!.AsObject();
        Assert.Equal(new[] { "type", "id", "serverUrl", "versionServerUrl", "uploadServerUrl" }, saved.Select(m => m.Key));
        Assert.Equal("""{"type":0,"id":"first","serverUrl":"","versionServerUrl":"","uploadServerUrl":""}""", saved.ToJsonString());
        Assert.EndsWith("/Sys/" + UtilHelper.GetStringMD5("ServerConfig"), ServerConfigManager.ConfigFilePath);

        // The choice was saved under the intranet kind; changing the kind before loading shows
        // that the file does not pin the old addresses.
        ConfigManager.Instance.ServerType = ServerType.Release;
        Assert.True(Manager.LoadConfig());
        Assert.Equal(("https://api.example.com", "https://api.example.com", "http://127.0.0.1:6001/resource/oss/", 0, "first"), State());
    }

    [Fact]
    public void Explicit_addresses_round_trip_and_clear_leaves_nothing_to_restore()
    {
        Manager.SetConfig("https://a.example.com", "https://v.example.com", "https://u.example.com/resource/oss/");
        Manager.SaveConfig();
        // Moves the manager to another set, so the addresses seen after LoadConfig can only have
        // come from the file. Explicit addresses are recorded as type 2 with an empty id.
        Manager.SetConfig("", 0);
        Assert.True(Manager.LoadConfig());
        Assert.Equal(("https://a.example.com", "https://v.example.com", "https://u.example.com/resource/oss/", 2, ""), State());

        Manager.Clear();
        Assert.False(Manager.LoadConfig());
        Assert.False(Manager.GetLastServer(out var config));
        // With nothing to restore, GetLastServer still hands out a config object, marked by type
        // -1.
        Assert.Equal(-1, config.type);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("   ")]
    [InlineData("not base64")]
    [InlineData("plain:{\"type\":1}")]
    [InlineData("cipher:{\"type\":")]
    [InlineData("cipher:[]")]
    public void A_missing_blank_or_damaged_choice_file_loads_nothing(string? content)
    {
        if (content is not null)
        {
            // The prefix says how the text reaches the file: "cipher:" encrypts the rest, so
            // decryption works and the JSON step has to reject it, while "plain:" writes readable
            // JSON that was never encrypted. A null content writes no file.
            string text = content.StartsWith("cipher:") ? C_XmlData.Encrypt(content["cipher:".Length..]) : content;
            File.WriteAllText(ServerConfigManager.ConfigFilePath, text.StartsWith("plain:") ? text["plain:".Length..] : text);
        }
        var before = State();
        Assert.False(Manager.LoadConfig());
        Assert.Equal(before, State());
    }

    [Fact]
    public void Server_settings_default_to_the_local_server_and_refuse_what_is_no_web_address()
    {
        var defaults = AppConfig.FromValues(new Dictionary<string, string>()).Servers;
        Assert.Equal("http://127.0.0.1:5280", defaults.IntranetServerUrl);
        Assert.Equal("http://127.0.0.1:5280/resource/oss/upload", defaults.UploadEndpointUrl);
        Assert.Equal(string.Empty, defaults.ReleaseServerUrl);

        // Addresses that were not set follow the local one, so moving it to port 40000 moves the
        // version and upload addresses too.
        var moved = AppConfig.FromValues(new Dictionary<string, string>()).With("LocalServerUrl", "http://127.0.0.1:40000");
        Assert.Equal("http://127.0.0.1:40000", moved.Servers.Local1VersionServerUrl);
        Assert.Equal("http://127.0.0.1:40000/resource/oss/", moved.Servers.UploadServerUrl);

        // An environment key is a prefix followed by the setting's name in capitals. The release
        // version address is not given and falls back to the release address.
        var environment = new Hashtable { ["ARCOMPANION_RELEASESERVERURL"] = "https://api.example.com/", ["ARCOMPANION_UPLOADSERVERURL"] = "https://u.example.com/oss" };
        var fromEnvironment = AppConfig.Load(folders.Data, environment).Servers;
        Assert.Equal(("https://api.example.com", "https://api.example.com"), (fromEnvironment.ReleaseServerUrl, fromEnvironment.ReleaseVersionServerUrl));
        Assert.Equal("https://u.example.com/oss/upload", fromEnvironment.UploadEndpointUrl);

        // The message must name the setting, so that a user can tell which address was refused.
        var error = Assert.Throws<AppConfigException>(() => AppConfig.FromValues(new Dictionary<string, string> { ["TestServerUrl"] = "ftp://x" }));
        Assert.Contains("TestServerUrl", error.Message);
    }
}
