using System.Diagnostics;
using System.Numerics;
using App.Core;
using Benchmarks.Harness;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using static KYZ.Data.XmlDataConcreteClass;
using App.Shell.Panels;
using App.Shell.Panels.Help;

namespace Benchmarks.Ui;

/// <summary>
/// Frame times of opening the help page with 50 entries, headless: each frame is the engine step (with the panel's
/// open, the batched building of the list, the delayed title fitting) and the draw-list build, from the frame the
/// page is asked for until the list is built and the titles have been fitted. Every round is a fresh world with a
/// fresh font, so glyphs are rasterised as on a first opening; the panel style is read first, as the pages before
/// the help page have read it in the app. Prints each round's worst frame and the worst overall.
/// </summary>
internal static class HelpPageFrames
{
    public const string Command = "help-frames";

    public const int Entries = 50;

    public static int Run(int rounds)
    {
        Log.RemoveConsole();
        string assets = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        var worst = new List<double>();
        // One opening first that is not counted: it runs the code for the first time (JIT), as no user's second opening does.
        OneOpening(assets, new Vector2(1080, 2340));
        foreach (var screen in new[] { new Vector2(1080, 2340), new Vector2(540, 1170) })
        {
            for (int round = 0; round < rounds; round++)
            {
                var times = OneOpening(assets, screen);
                worst.Add(times.Max());
                Console.WriteLine($"screen {screen.X}x{screen.Y} round {round + 1}: {times.Count} frames, worst {times.Max():F2} ms (frame {times.IndexOf(times.Max()) + 1}), median {Median(times):F2} ms; first frames {string.Join(" ", times.Take(8).Select(t => t.ToString("F1")))}");
            }
        }
        Console.WriteLine($"worst frame over all rounds: {worst.Max():F2} ms (median of the rounds' worst {Median(worst):F2} ms); "
            + (worst.Max() < 16.7 ? "every frame under 16.7 ms" : "over the 16.7 ms target"));
        return 0;
    }

    private static List<double> OneOpening(string assets, Vector2 screen)
    {
        using var world = new HeadlessAppWorld(rethrow: false, name: "help-frames");
        var host = world.Host;
        Application.StreamingAssetsPath = assets;
        bool loaded = false;
        LanguageManager.Instance.curLanguage = LanguageEnum.English;
        LanguageManager.Instance.LoadLanguageDataSync(LanguageEnum.English, () => loaded = true);
        HarnessWait.Until(host, () => loaded, "the English tables");
        global::EventHandler.LanguageLoadFinishEvent();
        EventSystem.Ensure();
        ScriptedInput.Install().ScreenSize = screen;
        PanelDataManager.MainViewData.Clear();
        PanelDataManager.MainViewData.homeHelperItems = Enumerable.Range(1, Entries).Select(Entry).ToList();
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            UiSystem.Current.BuildDrawList();
        }

        // As in the app, where the sign-in and loading pages came first: the panel style (and its sprites) is in.
        PanelResourceLoader.EnsureInstalled(UIManager.Current);
        _ = (UIManager.Current.Templates!.Fallback as PanelResourceLoader)!.Style;
        // The garbage of the earlier rounds' worlds is not this opening's: collect it before measuring.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new List<double>();
        var clock = new Stopwatch();
        clock.Start();

        var help = PanelEXT.Open<HelpPanel>(UILevel.Common, new HelpPanelData(), animation: true)!;
        float seconds = 0f;
        var limit = Stopwatch.StartNew();
        while (!help.IsBuilt || seconds < UIHelpItem.TitleFitDelay + 0.3f)
        {
            HarnessWait.Check(limit, $"the help page to build its {Entries} entries", 30);
            host.Step();
            UiSystem.Current.BuildDrawList();
            times.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
            seconds += 1f / 60f;
        }
        return times;
    }

    private static HomeHelperItem Entry(int i)
    {
        string title = (i % 3) switch
        {
            0 => $"Entry {i}: taking photos with your roles and sharing them with your friends",
            1 => $"第{i}項 カードを読み取ってキャラクターを呼び出し、床に置いて一緒に写真を撮る方法",
            _ => $"Entry {i}",
        };
        return new HomeHelperItem
        {
            title = title,
            titleTranslate = new() { new LanguageTranslation { languageId = 0, value = title } },
            contentTranslate = new() { new LanguageTranslation { languageId = 0, value = "How it works, step by step." } },
        };
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
