/*
 * Pins the starting values of the configuration component and the way a banner is read from a JSON
 * record. Both are checked directly on the objects, without a request to a server.
 */
using System.Text.Json.Nodes;
using App.Tests.Support;
using Engine;
using App.Data.Model;

namespace App.Tests.Net;

public sealed class ConfigAndRecordTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void The_configuration_component_starts_with_the_release_set_and_the_saved_value_keys()
    {
        var config = ConfigManager.Instance;
        Assert.Equal(typeof(ConfigManager).FullName, config.SceneObject.Name);
        Assert.Equal(ServerType.Release, config.ServerType);
        Assert.Equal(("android", "1.0.0"), (config.Platform, config.BuildVersion));
        // Saved sign-in files are named after these keys: changing one loses what users saved.
        Assert.Equal(
            new[] { "KYZUserName", "KYZUserPwd", "KYZFacebookLogin", "KYZGoogleLogin", "KYZAppleLogin", "ThirdPartyUnionId", "ThirdPartyRegisterMode", "HistoryAccountInfo" },
            new[] { config.Account, config.AccountPwd, config.FacebookAKeyLogin, config.GoogleAKeyLogin, config.AppleAKeyLogin, config.ThirdPartyUnionId, config.ThirdPartyRegisterMode, config.HistoryAccountInfo });
        Assert.Equal(0.142857f, ConfigManager.intiScale, 5);
    }

    /// <summary>
    /// The second row has members that are there but null, and the third an id given as text: "7"
    /// is not converted, so the id stays 0, and the unknown member is passed over. Neither may
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("""{"id":7,"name":"Spring","url":"https://example.com/b.png","value":"https://example.com/go"}""", 7, "Spring", "https://example.com/b.png", "https://example.com/go")]
    [InlineData("""{"id":null,"name":null}""", 0, null, null, null)]
    [InlineData("""{"id":"7","extra":1}""", 0, null, null, null)]
    [InlineData("{}", 0, null, null, null)]
    public void A_banner_takes_the_members_that_are_there_and_leaves_the_others_unset(string json, int id, string? name, string? url, string? jump)
    {
        var banner = new BannerListItem(JsonNode.Parse(json)!.AsObject());
        // The jump address comes from the record's "value" member, not from "url", which holds the
        // banner's own address.
        Assert.Equal((id, name, url, jump), (banner.bannerId, banner.bannerName, banner.bannerUrl, banner.jumpUrl));
    }
}
