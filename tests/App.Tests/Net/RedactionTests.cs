/*
 * Checks that passwords, account names, codes and session tokens are masked before an address
 * reaches the log or a fail action. The theory tests the redactor alone on fixed addresses. The
 * two facts drive real requests into dropped connections, the path on which addresses get logged,
 * and search the captured entries for the secrets.
 */
using Engine;
using Engine.Net;
using SampleServer;
using App.Data.Model;
using App.Data.Net;

namespace App.Tests.Net;

[Collection(SampleServerCollection.Name)]
public sealed class RedactionTests : IDisposable
{
    private readonly NetWorld world;

    public RedactionTests(SampleServerFixture fixture) => world = new NetWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Masking goes by parameter name and replaces the whole value with three asterisks, whatever
    /// its position: checkEmail has the e-mail first and the code second. Names such as type,
    /// nickName and registerMode stay readable, and the last row must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("auth/center/login?password=s3cret!&username=me%40example.com", "auth/center/login?password=***&username=***")]
    [InlineData("auth/center/resetPassword?code=123456&email=me%40example.com&password=n3w", "auth/center/resetPassword?code=***&email=***&password=***")]
    [InlineData("auth/center/authorization?avatarUrl=&nickName=Me&registerMode=2&unionId=u-77", "auth/center/authorization?avatarUrl=&nickName=Me&registerMode=2&unionId=***")]
    [InlineData("auth/center/register?code=246810&password=Abcdef1%21&username=me%40example.com", "auth/center/register?code=***&password=***&username=***")]
    [InlineData("auth/center/sendEmailCode?email=me%40example.com&type=1", "auth/center/sendEmailCode?email=***&type=1")]
    [InlineData("auth/center/bindEmail?code=246810&email=me%40example.com&relationId=rel-1", "auth/center/bindEmail?code=***&email=***&relationId=***")]
    [InlineData("auth/center/checkEmail?email=me%40example.com&code=246810", "auth/center/checkEmail?email=***&code=***")]
    [InlineData("kyz/player/setSecondPassword?password=654321", "kyz/player/setSecondPassword?password=***")]
    [InlineData("kyz/main/checkVersion?platform=android&versionNo=1.0.0", "kyz/main/checkVersion?platform=android&versionNo=1.0.0")]
    public void The_redactor_masks_sign_in_values_and_codes_and_leaves_other_parameters(string path, string expected)
    {
        Assert.Equal("http://127.0.0.1:1/" + expected, LogRedactor.RedactUrl("http://127.0.0.1:1/" + path));
    }

    [Fact]
    public void A_failing_sign_in_logs_and_reports_its_address_without_password_or_account()
    {
        world.Server.Scenarios.Set("auth/center/login", Scenario.DropConnection);
        // Capture starts before the request, so entries from every attempt are included.
        using var capture = Log.Capture();
        var fails = new List<string>();
        var item = ServerInteraction.GetHTTPRequestItem()
            .InitRequest(ServerInteraction.GetUrl(NetWorld.LoginPath()), "POST", DataManager.SetData, fails.Add);
        world.SendAndWait(item);

        // One first attempt plus three resends.
        Assert.Equal(4, world.Seen.Count(r => r.Path == "auth/center/login"));
        Assert.True(capture.Contains("password=***&username=***"));
        // The fail action receives the masked address as well, and just once, after the last
        // resend.
        Assert.Equal(ServerInteraction.GetUrl("auth/center/login?password=***&username=***"), Assert.Single(fails));
        Assert.All(capture.Entries, e =>
        {
            Assert.DoesNotContain(NetWorld.Password, e.Message);
            Assert.DoesNotContain("demo", e.Message);
        });
    }

    [Fact]
    public void The_session_token_never_reaches_the_log()
    {
        // Opened before signing in, so the entries written while the token arrives are searched
        // too.
        using var capture = Log.Capture();
        world.SignIn();
        world.Server.Scenarios.Set("kyz/player/getPlayerInfo", Scenario.DropConnection);
        // The token is put in the query on purpose, and the dropped connection makes the address
        // get logged.
        world.SendAndWait(ServerInteraction.RequestHttp_Get("kyz/player/getPlayerInfo?token=" + DataManager.Token, null));
        // Proves that the address was logged at all; otherwise the search below could pass on a
        // log without it.
        Assert.True(capture.Contains("token=***"));
        Assert.All(capture.Entries, e => Assert.DoesNotContain(DataManager.Token, e.Message + e.Context + e.Exception));
    }
}
