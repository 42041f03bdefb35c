using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using App.Core;
using App.Core.Config;
using Benchmarks.Harness;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using SampleServer;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Loading;
using App.Shell.Panels;
using App.Shell.Panels.Collect;

namespace Benchmarks.Frame;

/// <summary>
/// Frame times of the collection page with a hundred roles: <c>dotnet run -c Release --project bench/Benchmarks --
/// collection-frames</c>. A headless world signs the demo account in against the local sample server, whose role list
/// answers a hundred roles; the main loading sequence opens the bottom bar with the collection page; then a finger
/// scrolls the list down and up again. Every frame is one engine step and the UI's draw list, timed on the wall
/// clock. The scenario runs twice in one process by default (the count is the harness's argument), each in a fresh
/// app world, and the second (warm) run is the figure; the first also pays the run-time's compilation of every code
/// path on first use.
/// </summary>
public static class CollectionFrameTimes
{
    public const string Command = "collection-frames";
    private const float Frame = 1f / 60f;

    public static int Run(int runs)
    {
        var server = SampleServerHost.StartAsync().GetAwaiter().GetResult();
        try
        {
            for (int run = 1; run <= runs; run++)
            {
                var (open, scroll) = Measure(server);
                Console.WriteLine($"Run {run} ({(run == 1 ? "cold" : "warm")}):");
                Report("opening the page (sign-in reply to every icon shown)", open);
                Report("scrolling the list down and up", scroll);
            }
            return 0;
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static (List<double> Open, List<double> Scroll) Measure(SampleServerHost server)
    {
        using var world = new HeadlessAppWorld(rethrow: false, name: "collection-frames");
        var host = world.Host;
        AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string> { [ServerAddresses.LocalServerUrlName] = server.BaseUrl }));
        ConfigManager.Instance.ServerType = ServerType.Intranet;
        ServerConfigManager.Instance.SetConfig("", 0);
        PanelTemplateComponents.RegisterAll();

        bool loaded = false;
        LanguageManager.Instance.InitLanguageManager(LanguageEnum.English, () =>
        {
            global::EventHandler.LanguageLoadFinishEvent();
            loaded = true;
        });
        HarnessWait.Until(host, () => loaded, "the English tables", 10f, Frame);
        EventSystem.Ensure();
        var input = ScriptedInput.Install();
        ServerInteraction.RequestHttp_Post("auth/center/login?password=demo1234&username=demo%40example.com", DataManager.SetData).Send(false);
        HarnessWait.Until(host, () => DataManager.Token.Length > 0, "the demo account's sign-in", 10f, Frame);
        server.Scenarios.Set("kyz/resource/getRoleCollectList", Scenario.HundredItems);

        var open = new List<double>();
        PanelEXT.Open<LoadingPanel>(UILevel.Forward, new LoadingPanelData { loadingHelper = new MainLoadingHelper() }, animation: false);
        var watch = Stopwatch.StartNew();
        while (!AllIconsShown())
        {
            HarnessWait.Check(watch, "the collection page to show all 100 role icons", 30);
            open.Add(Timed(host));
        }
        for (int i = 0; i < 30; i++)
        {
            open.Add(Timed(host));
        }
        server.Scenarios.Clear();

        var scroll = new List<double>();
        var list = (RectTransform)PanelEXT.GetPanel<CollectPanel>()!.CollectList!.Transform;
        var centre = RectTransformUtility.CenterOnScreen(list);
        foreach (float direction in new[] { 1f, -1f })
        {
            input.Press(centre - new Vector2(0, 200 * direction));
            scroll.Add(Timed(host));
            for (int i = 1; i <= 60; i++)
            {
                input.Move(centre - new Vector2(0, 200 * direction) + new Vector2(0, 400 * direction * i / 60f));
                scroll.Add(Timed(host));
            }
            input.Release();
            for (int i = 0; i < 90; i++)
            {
                scroll.Add(Timed(host));
            }
        }
        PanelEXT.CloseAllPanel();
        return (open, scroll);
    }

    private static bool AllIconsShown()
    {
        var content = PanelEXT.GetPanel<CollectPanel>()?.Content;
        if (content is null || PanelDataManager.MainViewData.roleCollects.Count != 100)
        {
            return false;
        }
        int shown = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).SceneObject.GetComponent<RoleCollectItem>() is { icon.Texture: not null } cell && cell.SceneObject.ActiveSelf)
            {
                shown++;
            }
        }
        return shown == 100;
    }

    private static double Timed(HeadlessHost host)
    {
        long start = Stopwatch.GetTimestamp();
        host.Step(Frame);
        UiSystem.Current.BuildDrawList();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Report(string what, List<double> frames)
    {
        var sorted = frames.Order().ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what}: {frames.Count} frames, median {P(0.5):F2} ms, 99th {P(0.99):F2} ms, worst {sorted[^1]:F2} ms, over 16.7 ms: {frames.Count(f => f > 16.7)}"));
    }
}
