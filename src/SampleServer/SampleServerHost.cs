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
    private readonly List<SeenRequest> seen = new();
    private readonly List<string> problems = new();
    private bool ownsDataFolder;

    private SampleServerHost(WebApplication app, SampleWorld world, SampleServerOptions options, string dataFolder)
    {
        this.app = app;
        this.options = options;
        World = world;
        DataFolder = dataFolder;
        Scenarios.TokensExpired += world.ExpireAllTokens;
        Files = new FileHost(Path.Combine(AppContext.BaseDirectory, "SampleData", "files"), dataFolder, options.RoleCipherKey);
    }

    /// <summary>The files this server hosts: the sample files and what was uploaded this run.</summary>
    public FileHost Files { get; }

    /// <summary>The sample world's content: roles, resources, texts, wallets, card series.</summary>
    public SampleCatalog Catalog { get; private set; } = null!;

    /// <summary>Every request so far, oldest first, with its query and "Authorization" value (tests only).</summary>
    public IReadOnlyList<SeenRequest> Requests
    {
        get
        {
            lock (seen)
            {
                return seen.ToArray();
            }
        }
    }

    /// <summary>
    /// What went wrong on the server's side so far, oldest first: requests to routes it does not know ("GET /path")
    /// and exceptions thrown by route handlers ("kyz/main/x: InvalidOperationException: ..."). A client bug shows up
    /// here even when the client copes with the reply.
    /// </summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            lock (problems)
            {
                return problems.ToArray();
            }
        }
    }

    /// <summary>The app's language tables as shipped beside the server (a folder holding "Location").</summary>
    public static string ShippedLanguageTablesFolder => Path.Combine(AppContext.BaseDirectory, "LanguageTables");

    /// <summary>The address of a hosted file, for example <c>FileUrl("guide.txt")</c>.</summary>
    public string FileUrl(string name) => BaseUrl + "/" + FileHost.RoutePath + "/" + name;

    /// <summary>The sign-in providers and share networks this server plays.</summary>
    internal ProviderPages Providers { get; private set; } = null!;

    /// <summary>The posts shared to the networks so far: network and picture id.</summary>
    public IReadOnlyCollection<(string Network, string Id)> SharedPosts => Providers.Posts;

    /// <summary>The bytes of a shared picture, or null.</summary>
    public byte[]? SharedPicture(string id) => Providers.Picture(id);

    /// <summary>Where the sample web pages are served: "http://127.0.0.1:port/pages".</summary>
    public string PagesUrl => BaseUrl + "/" + SamplePages.RoutePath;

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
        bool ownFolder = options.DataFolder is null;
        var dataFolder = options.DataFolder ?? Directory.CreateTempSubdirectory("sample-server-").FullName;
        Directory.CreateDirectory(dataFolder);

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var host = new SampleServerHost(app, world, options, dataFolder) { ownsDataFolder = ownFolder };
        host.Catalog = SampleCatalog.Load(options.CatalogFile ?? Path.Combine(AppContext.BaseDirectory, "SampleData", "catalog.json"));
        SampleContent.Write(host.Catalog.Root, host.Files.Generated);
        if (options.LanguageTablesFolder is { } tables && Directory.Exists(Path.Combine(tables, "Location")))
        {
            var pack = LanguagePackArchive.Build(tables);
            host.Catalog.AnnounceLanguagePack(host.Files.Store("LanguagePack.zip", pack), LanguagePackArchive.CheckCode(pack));
        }
        host.MapRoutes(AuthRoutes.All().Concat(MainRoutes.All()).Concat(PlayerRoutes.All()).Concat(UploadRoutes.All())
            .Concat(AccountRoutes.All()).Concat(CatalogRoutes.All()));
        app.MapMethods("/" + FileHost.RoutePath + "/{**name}", new[] { HttpMethods.Get, HttpMethods.Head },
            (HttpContext context, string name) =>
            {
                host.Remember(context, FileHost.RoutePath);
                return host.Files.Serve(context, name, host.Scenarios.Take(FileHost.RoutePath));
            });
        app.MapGet("/" + SamplePages.RoutePath + "/{**name}", (HttpContext context, string name) =>
        {
            host.Remember(context, SamplePages.RoutePath + "/" + name);
            return SamplePages.Serve(context, name);
        });
        host.Providers = new ProviderPages(host);
        host.Providers.Map(app);
        app.MapFallback(context =>
        {
            host.Problem($"unknown route: {context.Request.Method} {context.Request.Path}");
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return context.Response.WriteAsync("no such route");
        });
        try
        {
            await app.StartAsync().ConfigureAwait(false);
        }
        catch
        {
            // The port could not be taken (busy, say): nothing of this server stays behind.
            await host.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        host.BaseUrl = address.Replace("localhost", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        return host;
    }

    /// <summary>Stops the server; a data folder it made for itself goes with it, one it was given stays.</summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        if (ownsDataFolder)
        {
            ownsDataFolder = false;
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing serves from it any more; a leftover temporary folder is all that remains.
            }
        }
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
        Remember(context, route.Path);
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
                if (context.Request.HasFormContentType)
                {
                    // Read once here so that handlers can use the form without waiting.
                    await context.Request.ReadFormAsync().ConfigureAwait(false);
                }
                envelope = route.Handle(new ApiRequest(context, World, account, string.IsNullOrEmpty(token) ? null : token, this));
            }
            catch (Exception e)
            {
                Problem($"{route.Path}: {e.GetType().Name}: {e.Message}");
                envelope = Envelope.Failure(Envelope.ServerError, "server error: " + e.GetType().Name);
            }
        }
        envelope = ShapeData(envelope, scenario);
        if (options.LogRequests)
        {
            Console.WriteLine($"[sample server] {context.Request.Method} /{route.Path} -> {envelope["code"]}");
        }
        await ReplyWriter.WriteEnvelope(context, envelope, scenario).ConfigureAwait(false);
    }

    /// <summary>The list scenarios: an empty list, or a list grown to a hundred items.</summary>
    internal static JsonObject ShapeData(JsonObject envelope, Scenario scenario)
    {
        if (envelope["code"] is not JsonValue code || !code.TryGetValue(out int value) || value != Envelope.Ok)
        {
            return envelope;
        }
        switch (scenario)
        {
            case Scenario.EmptyList:
                envelope["data"] = new JsonArray();
                break;
            case Scenario.HundredItems when envelope["data"] is JsonArray { Count: > 0 } items:
                var grown = new JsonArray();
                for (int i = 0; i < 100; i++)
                {
                    var copy = items[i % items.Count]!.DeepClone();
                    if (i >= items.Count && copy is JsonObject item)
                    {
                        item["id"] = 10000 + i;
                    }
                    grown.Add(copy);
                }
                envelope["data"] = grown;
                break;
        }
        return envelope;
    }

    private void Problem(string text)
    {
        lock (problems)
        {
            problems.Add(text);
        }
        if (options.LogRequests)
        {
            Console.WriteLine("[sample server] " + text);
        }
    }

    internal void Remember(HttpContext context, string path)
    {
        var authorization = context.Request.Headers.Authorization.ToString();
        lock (seen)
        {
            seen.Add(new SeenRequest(context.Request.Method, path, context.Request.QueryString.Value ?? string.Empty,
                authorization.Length == 0 ? null : authorization));
        }
    }
}
