using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using SampleServer.Routes;
using SampleServer.World;

namespace SampleServer;

/// <summary>
/// The local server that stands in for the makers' API server: every route answers the JSON envelope, state lives in
/// memory for the run, and it listens on 127.0.0.1 only. Start it in-process; tests talk real HTTP to it.
/// </summary>
public sealed class SampleServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly SampleServerOptions options;

    private SampleServerHost(WebApplication app, SampleWorld world, SampleServerOptions options, string dataFolder)
    {
        this.app = app;
        this.options = options;
        World = world;
        DataFolder = dataFolder;
        Scenarios.TokensExpired += world.ExpireAllTokens;
    }

    public SampleWorld World { get; }

    public ScenarioBoard Scenarios { get; } = new();

    public string DataFolder { get; }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = string.Empty;

    public static async Task<SampleServerHost> StartAsync(SampleServerOptions? options = null)
    {
        options ??= new SampleServerOptions();
        var worldFile = options.WorldFile ?? Path.Combine(AppContext.BaseDirectory, "SampleData", "world.json");
        var world = SampleWorld.Load(worldFile, options.Clock);
        var dataFolder = options.DataFolder ?? Directory.CreateTempSubdirectory("sample-server-").FullName;
        Directory.CreateDirectory(dataFolder);

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var host = new SampleServerHost(app, world, options, dataFolder);
        host.MapRoutes(AuthRoutes.All().Concat(MainRoutes.All()).Concat(PlayerRoutes.All()));
        app.MapFallback(context =>
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return context.Response.WriteAsync("no such route");
        });
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        host.BaseUrl = address.Replace("localhost", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        return host;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    private void MapRoutes(IEnumerable<ApiRoute> routes)
    {
        foreach (var route in routes)
        {
            app.MapMethods("/" + route.Path, new[] { route.Method }, (HttpContext context) => Serve(context, route));
        }
    }

    private async Task Serve(HttpContext context, ApiRoute route)
    {
        var scenario = Scenarios.Take(route.Path);
        if (scenario == Scenario.DropConnection)
        {
            context.Abort();
            return;
        }
        JsonObject envelope;
        var token = context.Request.Headers.Authorization.ToString();
        var account = World.Authenticate(token);
        if (route.RequiresSignIn && account is null)
        {
            envelope = Envelope.Failure(Envelope.Unauthorized, "sign-in required or expired");
        }
        else
        {
            try
            {
                envelope = route.Handle(new ApiRequest(context, World, account, string.IsNullOrEmpty(token) ? null : token, this));
            }
            catch (Exception e)
            {
                envelope = Envelope.Failure(Envelope.ServerError, "server error: " + e.GetType().Name);
            }
        }
        if (options.LogRequests)
        {
            Console.WriteLine($"[sample server] {context.Request.Method} /{route.Path} -> {envelope["code"]}");
        }
        await Write(context, envelope, scenario).ConfigureAwait(false);
    }

    private static async Task Write(HttpContext context, JsonObject envelope, Scenario scenario)
    {
        var response = context.Response;
        response.ContentType = "application/json; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        switch (scenario)
        {
            case Scenario.StatusInsteadOfCode:
                envelope["status"] = envelope["code"]?.DeepClone();
                envelope.Remove("code");
                break;
            case Scenario.CodeAsText:
                envelope["code"] = envelope["code"]?.ToString();
                break;
            case Scenario.NoCode:
                envelope.Remove("code");
                break;
            case Scenario.EmptyBody:
                return;
            case Scenario.NonJsonBody:
                response.ContentType = "text/html";
                await response.WriteAsync("<html><body>gateway error</body></html>").ConfigureAwait(false);
                return;
            case Scenario.Http500WithEnvelope:
                response.StatusCode = StatusCodes.Status500InternalServerError;
                break;
        }
        var bytes = Encoding.UTF8.GetBytes(envelope.ToJsonString());
        if (scenario is Scenario.SlowBodyWithLength or Scenario.SlowBodyWithoutLength)
        {
            if (scenario == Scenario.SlowBodyWithLength)
            {
                response.ContentLength = bytes.Length;
            }
            int chunk = Math.Max(1, bytes.Length / 4);
            for (int offset = 0; offset < bytes.Length; offset += chunk)
            {
                await response.Body.WriteAsync(bytes.AsMemory(offset, Math.Min(chunk, bytes.Length - offset))).ConfigureAwait(false);
                await response.Body.FlushAsync().ConfigureAwait(false);
                await Task.Delay(40).ConfigureAwait(false);
            }
            return;
        }
        response.ContentLength = bytes.Length;
        await response.Body.WriteAsync(bytes).ConfigureAwait(false);
    }
}
