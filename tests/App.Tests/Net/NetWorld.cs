using App.Core.Config;
using App.Tests.Support;
using Engine;
using KYZ.Data;
using KYZ.Scripts;
using SampleServer;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Panels;

namespace App.Tests.Net;

/// <summary>
/// A fresh app world pointed at the local sample server: new host and folders, the intranet set in force, the
/// panel templates and English tables in place so that boxes, toast and spinner really show (as in the app, a
/// request sent with listening on opens the spinner), and every app-wide piece of the request layer back at its
/// start state (pool, token, hooks, global codes).
/// </summary>
internal sealed class NetWorld : IDisposable
{
    public const string Email = "demo@example.com";
    public const string Password = "demo1234";

    private readonly AppFolders folders = new();
    private readonly int firstRequest;
    private readonly int firstProblem;
    private bool problemsExpected;

    public NetWorld(SampleServerHost server)
    {
        Server = server;
        server.Scenarios.Clear();
        firstRequest = server.Requests.Count;
        firstProblem = server.Problems.Count;
        Visible = new VisiblePanels(Host);
        HTTPRequestItem.OnStartRequestAction = PanelEXT.OpenLoadingCycle;
        AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string> { [ServerAddresses.LocalServerUrlName] = server.BaseUrl }));
        ConfigManager.Instance.ServerType = ServerType.Intranet;
        ServerConfigManager.Instance.SetConfig("", 0);
    }

    public SampleServerHost Server { get; }

    public HeadlessHost Host => folders.Host;

    /// <summary>The requests the server saw during this test.</summary>
    public IReadOnlyList<SeenRequest> Seen => Server.Requests.Skip(firstRequest).ToList();

    public string Persistent => folders.Persistent;

    public VisiblePanels Visible { get; }

    /// <summary>The translation id of the one-text box on screen; null when none is.</summary>
    public string? BoxShown => Visible.Box is { } box ? VisiblePanels.MessageId(box) : null;

    public static string LoginPath(string email = Email, string password = Password) =>
        $"auth/center/login?password={Uri.EscapeDataString(password)}&username={Uri.EscapeDataString(email)}";

    /// <summary>Steps frames until the condition holds (replies need real time on other threads).</summary>
    public void RunUntil(Func<bool> condition) => Host.RunUntil(condition, timeoutSeconds: 10);

    /// <summary>Sends and steps frames until the item is back in the pool.</summary>
    public void SendAndWait(HTTPRequestItem item, bool listen = false)
    {
        item.Send(listen);
        RunUntil(() => ServerInteraction.HTTPRequestItemPool.Contains(item));
    }

    /// <summary>Signs the demo account in through the request layer and the data hub.</summary>
    public void SignIn()
    {
        SendAndWait(ServerInteraction.RequestHttp_Post(LoginPath(), DataManager.SetData));
        Assert.NotEqual(string.Empty, DataManager.Token);
    }

    /// <summary>The problems the server met during this test (unknown routes, handler exceptions).</summary>
    public IReadOnlyList<string> ServerProblems => Server.Problems.Skip(firstProblem).ToList();

    /// <summary>Says that this test calls the server wrongly on purpose, so its problems do not fail the test.</summary>
    public void ExpectServerProblems() => problemsExpected = true;

    public void Dispose()
    {
        Server.Scenarios.Clear();
        Reset();
        folders.Dispose();
        // A request the server does not know, or one that broke a handler, is a fault even when the client coped.
        if (!problemsExpected)
        {
            Assert.Empty(ServerProblems);
        }
    }

    private static void Reset() => App.Core.AppWorld.Reset();
}
