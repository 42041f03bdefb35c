using Microsoft.AspNetCore.Http;
using SampleServer.World;

namespace SampleServer.Routes;

/// <summary>What a route handler sees of one request: its query, the signed-in account (for routes that need one) and the world.</summary>
public sealed class ApiRequest
{
    internal ApiRequest(HttpContext http, SampleWorld world, SampleAccount? account, string? token, SampleServerHost server)
    {
        Http = http;
        World = world;
        Account = account;
        Token = token;
        Server = server;
    }

    public HttpContext Http { get; }

    public SampleWorld World { get; }

    /// <summary>The signed-in account; never null on routes that need a sign-in.</summary>
    public SampleAccount? Account { get; }

    public string? Token { get; }

    public SampleServerHost Server { get; }

    /// <summary>A query value, or the empty text when absent.</summary>
    public string Query(string name) => Http.Request.Query.TryGetValue(name, out var v) ? v.ToString() : string.Empty;

    public int QueryInt(string name, int fallback = 0) =>
        int.TryParse(Query(name), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : fallback;
}
