using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using App.Core;
using App.Core.Config;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Engine;
using KYZ.Scripts;
using SampleServer;
using App.Data.Model;
using App.Data.Net;

namespace Benchmarks.Net;

/// <summary>
/// 1,000 sequential interface requests to the local sample server through pooled request items (the app's path:
/// item from the pool, engine web request, reply handed to the main thread, envelope read, code dispatched, item
/// pooled), against the same requests sent with a bare HttpClient in the same run. The bare client awaits each
/// request and reads the body; a second bare form also reads the envelope's code and payload, the work any client of
/// this server has to do. The main thread runs a frame as soon as a reply is handed to it, so the figures are the
/// layer's own cost and not the wait for the next frame of a 60 Hz loop. Figures are per request.
/// </summary>
[Config(typeof(Settings))]
[MemoryDiagnoser]
public class RequestLayerBenchmarks
{
    public const int Requests = 1000;
    private const string Path = "kyz/main/checkVersion?platform=android&versionNo=1.0.0";

    private SampleServerHost server = null!;
    private HeadlessAppWorld world = null!;
    private HttpClient bare = null!;
    private string url = null!;
    private int answered;

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        server = SampleServerHost.StartAsync().GetAwaiter().GetResult();
        world = new HeadlessAppWorld(rethrow: false, shippedAssets: false, name: "request-bench");
        AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string> { [ServerAddresses.LocalServerUrlName] = server.BaseUrl }));
        ConfigManager.Instance.ServerType = ServerType.Intranet;
        ServerConfigManager.Instance.SetConfig("", 0);
        url = ServerInteraction.GetUrl(Path);
        // Configured like the engine's shared client, so both sides get the same connection handling.
        bare = new HttpClient(new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            UseCookies = false,
        })
        { Timeout = Timeout.InfiniteTimeSpan };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare.Dispose();
        world.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>The baseline: each request awaited in turn, the body read whole.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Requests)]
    public async Task<int> BareHttpClient()
    {
        int bytes = 0;
        for (int i = 0; i < Requests; i++)
        {
            bytes += (await SendBare().ConfigureAwait(false)).Length;
        }
        return bytes;
    }

    /// <summary>The baseline that also reads the envelope's code and payload from each body.</summary>
    [Benchmark(OperationsPerInvoke = Requests)]
    public async Task<int> BareHttpClientReadingEnvelope()
    {
        int codes = 0;
        for (int i = 0; i < Requests; i++)
        {
            var envelope = JsonNode.Parse(await SendBare().ConfigureAwait(false))!;
            codes += (envelope["code"] ?? envelope["status"])!.GetValue<int>() == 200 && envelope["data"] is not null ? 1 : 0;
        }
        return codes;
    }

    /// <summary>The engine's web request alone, for telling the engine's share from the app layer's.</summary>
    [Benchmark(OperationsPerInvoke = Requests)]
    public int EngineWebRequests()
    {
        answered = 0;
        for (int i = 0; i < Requests; i++)
        {
            var request = Engine.Net.WebRequest.Get(url);
            request.Completed += _ => answered++;
            request.Send();
            PumpUntil(i + 1);
        }
        return answered;
    }

    /// <summary>The app's path: pooled request items with envelope reading and code dispatch.</summary>
    [Benchmark(OperationsPerInvoke = Requests)]
    public int RequestItems()
    {
        answered = 0;
        for (int i = 0; i < Requests; i++)
        {
            ServerInteraction.RequestHttp_Get(Path, OnAnswer).Send(false);
            PumpUntil(i + 1);
        }
        return answered;
    }

    private async Task<byte[]> SendBare()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
        using var response = await bare.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        return await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
    }

    private void OnAnswer(object? data) => answered++;

    // Runs a frame as soon as work is posted to the main thread, spinning in between (no frames without work, so
    // no frame garbage and no waking of a sleeping thread).
    private void PumpUntil(int target)
    {
        var queue = world.Host.Runtime.MainThread;
        var spinner = default(SpinWait);
        var waiting = System.Diagnostics.Stopwatch.StartNew();
        while (answered < target)
        {
            if (queue.PendingCount == 0)
            {
                Benchmarks.Harness.HarnessWait.Check(waiting, $"the sample server's replies ({answered} of {target} came)", 60);
                spinner.SpinOnce(sleep1Threshold: -1);
                continue;
            }
            waiting.Restart();
            world.Host.Step();
        }
    }

    private sealed class Settings : ManualConfig
    {
        public Settings()
        {
            AddJob(Job.Default
                .WithToolchain(InProcessEmitToolchain.Instance)
                .WithWarmupCount(5)
                .WithIterationCount(60)
                .WithInvocationCount(1)
                .WithUnrollFactor(1));
            // The median resists the noise of other work on the machine better than the mean.
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.Median, BenchmarkDotNet.Columns.StatisticColumn.P95);
        }
    }
}
