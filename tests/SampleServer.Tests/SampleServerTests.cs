/*
 * Checks the server's JSON routes: sign-in, token checks, the version check, recorded problems,
 * scenarios and the language pack. Replies carry a code of their own inside the JSON, apart from
 * the HTTP status, and most checks here read that inner code. SampleServerTests starts a new
 * server for each test case and sends its requests through Call, while LanguagePackTests starts
 * one with its own tables folder.
 */
using System.Net;
using System.Text.Json.Nodes;
using SampleServer;

namespace SampleServer.Tests;

public sealed class SampleServerTests : IAsyncLifetime
{
    private SampleServerHost server = null!;
    private readonly HttpClient http = new();

    public async Task InitializeAsync() => server = await SampleServerHost.StartAsync();

    public async Task DisposeAsync()
    {
        http.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>
    /// Sends a request without a body and returns status and text together, so an error status does
    /// not throw. The path is given without a leading slash, and a null token leaves the
    /// Authorization header out.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> Call(string method, string pathAndQuery, string? token = null)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), server.BaseUrl + "/" + pathAndQuery);
        if (token is not null)
        {
            request.Headers.TryAddWithoutValidation("Authorization", token);
        }
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private async Task<string> SignIn()
    {
        var (_, body) = await Call("POST", "auth/center/login?password=demo1234&username=demo%40example.com");
        return JsonNode.Parse(body)!["data"]!["access_token"]!.GetValue<string>();
    }

    [Fact]
    public async Task Requests_to_unknown_routes_are_recorded_as_problems_and_known_ones_are_not()
    {
        // The sign-in puts a known route through the server first, so the empty list shows that
        // known routes add nothing.
        await SignIn();
        Assert.Empty(server.Problems);
        var (status, _) = await Call("GET", "kyz/main/noSuchThing?x=1");
        Assert.Equal(HttpStatusCode.NotFound, status);
        // The entry keeps the method and path but drops the query: "?x=1" does not appear.
        Assert.Equal(new[] { "unknown route: GET /kyz/main/noSuchThing" }, server.Problems);
    }

    [Fact]
    public async Task The_demo_account_signs_in_and_a_wrong_password_answers_500()
    {
        Assert.StartsWith("http://127.0.0.1:", server.BaseUrl);
        var token = await SignIn();
        Assert.False(string.IsNullOrEmpty(token));
        var (_, wrong) = await Call("POST", "auth/center/login?password=nope&username=demo%40example.com");
        Assert.Equal(500, JsonNode.Parse(wrong)!["code"]!.GetValue<int>());
    }

    [Fact]
    public async Task Routes_that_need_a_sign_in_answer_401_without_a_live_token()
    {
        var (_, anonymous) = await Call("GET", "auth/heartbeat/refresh");
        Assert.Equal(401, JsonNode.Parse(anonymous)!["code"]!.GetValue<int>());
        var token = await SignIn();
        var (_, ok) = await Call("GET", "auth/heartbeat/refresh", token);
        Assert.Equal(200, JsonNode.Parse(ok)!["code"]!.GetValue<int>());
        var (_, player) = await Call("GET", "kyz/player/getPlayerInfo", token);
        Assert.Equal(10001, JsonNode.Parse(player)!["data"]!["userId"]!.GetValue<int>());

        // The same token was accepted just above, so the 401 that follows comes from the scenario
        // and not from a bad token.
        server.Scenarios.Set(ScenarioBoard.AnyRoute, Scenario.TokenExpiresNow);
        var (_, expired) = await Call("GET", "auth/heartbeat/refresh", token);
        Assert.Equal(401, JsonNode.Parse(expired)!["code"]!.GetValue<int>());
    }

    /// <summary>
    /// The state is not a ranking of versions: 0.8.0 gives 3 and the newer 0.9.5 gives 4, while
    /// 1.0.0 and 1.2.0 share 1. Text that is no version still gets an ordinary reply, with state 2.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", 1)]
    [InlineData("1.2.0", 1)]
    [InlineData("0.9.5", 4)]
    [InlineData("0.8.0", 3)]
    [InlineData("garbage", 2)]
    public async Task The_version_check_answers_by_build(string version, int state)
    {
        var (_, body) = await Call("GET", $"kyz/main/checkVersion?platform=android&versionNo={version}");
        Assert.Equal(state, JsonNode.Parse(body)!["data"]!["state"]!.GetValue<int>());
    }

    [Fact]
    public async Task Scenarios_shape_the_next_replies_and_wear_off()
    {
        const string route = "kyz/main/checkVersion?platform=android&versionNo=1.0.0";
        // The scenario is keyed by the path alone, although the requests carry a query. Limited to
        // one use, it renames "code" to "status" in the first reply, and the second reply is
        // normal again.
        server.Scenarios.Set("kyz/main/checkVersion", Scenario.StatusInsteadOfCode, times: 1);
        var first = JsonNode.Parse((await Call("GET", route)).Body)!.AsObject();
        Assert.False(first.ContainsKey("code"));
        Assert.Equal(200, first["status"]!.GetValue<int>());
        Assert.True(JsonNode.Parse((await Call("GET", route)).Body)!.AsObject().ContainsKey("code"));

        // From here on times is left out, and each newly set scenario must show in the very next
        // call.
        server.Scenarios.Set("kyz/main/checkVersion", Scenario.CodeAsText);
        Assert.Equal("200", JsonNode.Parse((await Call("GET", route)).Body)!["code"]!.GetValue<string>());
        server.Scenarios.Set("kyz/main/checkVersion", Scenario.EmptyBody);
        Assert.Equal("", (await Call("GET", route)).Body);
        server.Scenarios.Set("kyz/main/checkVersion", Scenario.NonJsonBody);
        Assert.StartsWith("<html>", (await Call("GET", route)).Body);
        server.Scenarios.Set("kyz/main/checkVersion", Scenario.JsonNotObject);
        Assert.Equal("[200]", (await Call("GET", route)).Body);
        server.Scenarios.Set("kyz/main/checkVersion", Scenario.Http500WithEnvelope);
        // The two codes disagree on purpose: HTTP says 500 while the JSON inside still says 200.
        var (status, body) = await Call("GET", route);
        Assert.Equal(HttpStatusCode.InternalServerError, status);
        Assert.Equal(200, JsonNode.Parse(body)!["code"]!.GetValue<int>());
        server.Scenarios.Set("kyz/main/checkVersion", Scenario.SlowBodyWithoutLength);
        Assert.Equal(200, JsonNode.Parse((await Call("GET", route)).Body)!["code"]!.GetValue<int>());
        server.Scenarios.Set("kyz/main/checkVersion", Scenario.DropConnection);
        // A dropped connection gives no reply at all, so the client throws instead of returning a
        // status.
        await Assert.ThrowsAsync<HttpRequestException>(() => Call("GET", route));
        // Clearing the board brings the normal reply back without a restart.
        server.Scenarios.Clear();
        Assert.Equal(200, JsonNode.Parse((await Call("GET", route)).Body)!["code"]!.GetValue<int>());
    }
}

/// <summary>
/// Follows a language pack from a folder of tables, through the announcement, to the downloaded
/// archive. The check code is recomputed from the downloaded bytes, so the announcement must
/// describe exactly what is served.
/// </summary>
public sealed class LanguagePackTests
{
    [Fact]
    public async Task Given_tables_the_server_announces_a_pack_of_them_with_its_md5()
    {
        var tables = Directory.CreateTempSubdirectory("tables-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(tables, "Location", "ClientConfig"));
            File.WriteAllText(Path.Combine(tables, "Location", "ClientConfig", "English.txt"), """{"1":"one"}""");
            // Declared inside the try block, so the server is disposed before the finally block
            // deletes the folder it was given.
            await using var server = await SampleServerHost.StartAsync(new SampleServerOptions { LanguageTablesFolder = tables });
            using var http = new HttpClient();
            var info = System.Text.Json.Nodes.JsonNode.Parse(await http.GetStringAsync(server.BaseUrl + "/kyz/main/getPackageInfo"))!["data"]!;
            var archive = await http.GetByteArrayAsync(info["downloadUrl"]!.GetValue<string>());
            Assert.Equal(LanguagePackArchive.CheckCode(archive), info["checkCode"]!.GetValue<string>());
            using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(archive));
            // Entry names are relative to the tables folder and use forward slashes. The list must
            // match exactly, so an entry for a folder would fail here.
            Assert.Equal(new[] { "Location/ClientConfig/English.txt" }, zip.Entries.Select(e => e.FullName));
            // Two builds of unchanged tables must be equal byte for byte, or the check code would
            // change with each build.
            Assert.Equal(LanguagePackArchive.Build(tables), LanguagePackArchive.Build(tables));
        }
        finally
        {
            Directory.Delete(tables, recursive: true);
        }
    }
}
