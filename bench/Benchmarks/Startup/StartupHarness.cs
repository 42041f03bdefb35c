using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using App.Core;
using App.Core.Config;
using Benchmarks.Harness;
using Engine;
using Engine.UI;
using KYZ.Scripts;
using SampleServer;
using App.Data.Model;
using App.Shell.Account;
using App.Shell.Loading;
using App.Shell.Panels;
using App.Shell.Startup;

namespace Benchmarks.Startup;

/// <summary>
/// The start-up harness: <c>dotnet run -c Release --project bench/Benchmarks -- startup [runs]</c>. Each run starts
/// the app headless from a fresh data folder as the program does (the start scene, its entry component, the shipped
/// assets and language pack) against the sample server on loopback, with frames paced at 60 per second as in the
/// window, and stops when the sign-in page is fully shown (on screen, the start-up loading screen gone). It reports
/// the wall time from the entry component's first frame, and how much of it our own code took: the time spent inside
/// frames (engine, app and UI draw-list building); the rest is waiting (server replies, the loading bar's own pace,
/// the frame pacing). Then it measures frames on the settled sign-in page.
/// </summary>
public static class StartupHarness
{
    public const string Command = "startup";

    private const double FrameSeconds = 1.0 / 60.0;
    private const double TimeoutSeconds = 30;

    public static int Run(int runs)
    {
        var server = SampleServerHost.StartAsync(new SampleServerOptions
        {
            LanguageTablesFolder = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        }).GetAwaiter().GetResult();
        try
        {
            PanelTemplateComponents.RegisterAll();
            var results = new List<Result>();
            // The first run also pays for loading and compiling the code; it is reported on its own.
            var cold = RunOnce(server.BaseUrl, settleFrames: 0);
            for (int i = 0; i < runs; i++)
            {
                results.Add(RunOnce(server.BaseUrl, settleFrames: i == runs - 1 ? 300 : 0));
            }
            Console.WriteLine($"Start-up to the sign-in page, headless, loopback sample server, frames paced at 60/s; {runs} warm runs:");
            Console.WriteLine(Line("cold (first run)", cold));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  our code, cold: first frame {cold.FirstFrameMs:0.0} ms, longest frame {cold.LongestFrameMs:0.0} ms, {cold.Frames} frames"));
            Console.WriteLine(Line("warm, median total", results.OrderBy(r => r.TotalMs).ElementAt(results.Count / 2)));
            Console.WriteLine(Line("warm, best total", results.MinBy(r => r.TotalMs)!));
            var median = results.OrderBy(r => r.WorkMs).ElementAt(results.Count / 2);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  our code, warm median: {median.WorkMs:0.0} ms in {median.Frames} frames; first frame {median.FirstFrameMs:0.00} ms; longest frame {median.LongestFrameMs:0.00} ms"));
            var settled = results[^1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  settled sign-in page: {settled.SettledFrameUs:0.0} us per frame (engine step and draw list), 300 frames"));
            return 0;
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static string Line(string what, Result r) => string.Create(CultureInfo.InvariantCulture,
        $"  {what,-20} {r.TotalMs,7:0.0} ms total, {r.WorkMs,6:0.0} ms our code ({r.WorkMs / r.TotalMs * 100:0.0} %), {r.TotalMs - r.WorkMs,7:0.0} ms waiting");

    private sealed record Result(double TotalMs, double WorkMs, double FirstFrameMs, double LongestFrameMs, int Frames, double SettledFrameUs);

    private static Result RunOnce(string serverUrl, int settleFrames)
    {
        using var world = new HeadlessAppWorld(rethrow: false, name: "startup-harness");
        var host = world.Host;
        // The program's folder holds the pack it ships: the same tables packed the same way.
        File.WriteAllBytes(Path.Combine(world.Data, LanguagePackDownloadMgr.ShippedPackName), LanguagePackArchive.Build(Application.StreamingAssetsPath));
        AppConfig.Use(AppConfig.Load().With(ServerAddresses.LocalServerUrlName, serverUrl));
        ConfigManager.Instance.ServerType = ServerType.Intranet;
        ServerConfigManager.Instance.SetConfig(string.Empty, 0);
        var input = ScriptedInput.Install();
        input.ScreenSize = new Vector2(540, 1170);

        StartScene.Build();
        var clock = Stopwatch.StartNew();
        double work = 0, first = 0, longest = 0, lastFrame = 0;
        int frames = 0;
        while (!SignInPageShown())
        {
            HarnessWait.Check(clock, "the sign-in page", TimeoutSeconds);
            double now = clock.Elapsed.TotalSeconds;
            double frameStart = now;
            host.Step(frames == 0 ? (float)FrameSeconds : (float)(now - lastFrame));
            UiSystem.Current.BuildDrawList();
            double spent = clock.Elapsed.TotalSeconds - frameStart;
            lastFrame = frameStart;
            work += spent;
            longest = Math.Max(longest, spent);
            if (frames == 0)
            {
                first = spent;
            }
            frames++;
            double next = frameStart + FrameSeconds;
            double wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }
        double total = clock.Elapsed.TotalSeconds;

        double settled = 0;
        if (settleFrames > 0)
        {
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < settleFrames; i++)
            {
                host.Step((float)FrameSeconds);
                UiSystem.Current.BuildDrawList();
            }
            settled = watch.Elapsed.TotalMilliseconds * 1000 / settleFrames;
        }
        return new Result(total * 1000, work * 1000, first * 1000, longest * 1000, frames, settled);
    }

    private static bool SignInPageShown() =>
        UIManager.Current.GetPanel<AccountPanel>() is { IsShowing: true, IsClosed: false } && UIManager.Current.GetPanel<LoadingPanel>() is null;
}
