/*
 * Tests which server the desktop program talks to. AppServer.Start given null runs a sample server
 * inside the process and points the configuration at it, while an address is used as given. The
 * first two tests make real HTTP calls to the sample server, and the last covers the command-line
 * option that supplies the address. Starting a server changes shared configuration, so Dispose
 * clears it after each test.
 */
using App.Core.Config;
using Engine;
using KYZ.Scripts;
using App.Core.Utils;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Startup;

namespace Desktop.Tests;

public sealed class AppServerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.ForTests();

    public void Dispose()
    {
        // Drops the configuration in use, which is static and would otherwise leave later tests
        // pointing at this test's server.
        AppConfig.Use(null);
        host.Dispose();
    }

    [Fact]
    public async Task By_default_the_sample_server_runs_in_the_program_and_the_app_points_at_it_until_disposed()
    {
        // Declared outside the using block so that the same address can be tried again once the
        // server is gone.
        string url;
        using (var server = AppServer.Start(null))
        {
            url = server.BaseUrl;
            Assert.True(server.IsSampleServer);
            Assert.StartsWith("http://127.0.0.1:", url);
            // One base address has to reach the configuration, the upload address and GetUrl
            // alike; a part that missed it would talk to another server.
            Assert.Equal(url, AppConfig.Current.Servers.IntranetServerUrl);
            Assert.Equal(url + "/resource/oss/upload", ServerInteraction.UploadServerUrl);
            Assert.Equal(url + "/kyz/main/checkVersion", ServerInteraction.GetUrl("kyz/main/checkVersion"));
            using var http = new HttpClient();
            Assert.Contains("\"code\":200", await http.GetStringAsync(url + "/kyz/main/checkVersion?platform=android&versionNo=1.0.0"));
        }
        using var after = new HttpClient();
        // Nothing listens on the port any more, so the connection itself fails; an error status
        // alone would not make this test pass.
        await Assert.ThrowsAsync<HttpRequestException>(() => after.GetStringAsync(url + "/kyz/main/checkVersion"));
    }

    [Fact]
    public async Task The_pack_shipped_beside_the_program_is_the_one_the_sample_server_announces()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, LanguagePackDownloadMgr.ShippedPackName);
        Assert.True(File.Exists(shipped), "the build ships a language pack beside the program");
        using var server = AppServer.Start(null);
        using var http = new HttpClient();
        var info = System.Text.Json.Nodes.JsonNode.Parse(await http.GetStringAsync(server.BaseUrl + "/kyz/main/getPackageInfo"))!["data"]!;
        // The announced checksum and the downloaded bytes are both compared with the shipped file,
        // since a client checking its download needs the two to agree.
        Assert.Equal(info["checkCode"]!.GetValue<string>(), UtilHelper.GetFileMD5(shipped));
        Assert.Equal(await http.GetByteArrayAsync(info["downloadUrl"]!.GetValue<string>()), File.ReadAllBytes(shipped));
    }

    [Fact]
    public void Another_server_is_used_as_given_without_starting_one()
    {
        using var server = AppServer.Start("https://api.example.com");
        Assert.False(server.IsSampleServer);
        Assert.Equal("https://api.example.com", ServerConfigManager.Instance.serverUrl);
        // A custom address is stored under the Intranet server type, the same slot the sample
        // server uses.
        Assert.Equal(ServerType.Intranet, ConfigManager.Instance.ServerType);
    }

    [Theory]
    [InlineData("--server=https://api.example.com/", "https://api.example.com", null)]
    [InlineData("--server=http://127.0.0.1:5280", "http://127.0.0.1:5280", null)]
    [InlineData("--server=http://example.com", null, "plain http is only allowed to this machine")]
    [InlineData("--server=ftp://127.0.0.1", null, "needs an http or https address")]
    [InlineData("--server=api.example.com", null, "not an absolute address")]
    public void The_server_option_takes_an_address_the_request_policy_allows(string arg, string? url, string? problem)
    {
        bool ok = DesktopOptions.TryParse(new[] { arg }, out var options, out var error);
        Assert.Equal(problem is null, ok);
        if (ok)
        {
            Assert.Equal(url, options!.ServerUrl);
        }
        else
        {
            // Matches a fragment, so the rest of the message can change freely.
            Assert.Contains(problem!, error);
        }
    }
}
