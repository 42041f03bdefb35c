using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Ui;

/// <summary>
/// One frame (engine step, layout, draw-list build) of a 300-row scroll list of cells (icon, two texts, a toggle),
/// against the same frame with an empty canvas.
/// </summary>
[MemoryDiagnoser]
public class UiListBenchmarks
{
    private HeadlessHost host = null!;
    private ScrollRect scroll = null!;
    private List<Text> subtitles = null!;
    private List<LayoutElement> rows = null!;
    private int tick;

    [Params(300)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        host = new HeadlessHost();
        UiFont.Default = UiFont.Load(UiBench.FontPath);
        var canvas = UiBench.Canvas();
        (scroll, subtitles, rows) = UiBench.List(canvas, Rows);
        for (int i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private UiDrawList Frame()
    {
        host.Step();
        return UiSystem.Current.BuildDrawList();
    }

    [Benchmark(Baseline = true)]
    public UiDrawList NothingChanged() => Frame();

    /// <summary>The list moved by a pixel: every row's pose changed, the draw list is rebuilt.</summary>
    [Benchmark]
    public UiDrawList Scrolled()
    {
        var p = scroll.Content!.AnchoredPosition;
        scroll.Content.AnchoredPosition = new Vector2(p.X, (tick++ & 1) == 0 ? 300 : 301);
        return Frame();
    }

    /// <summary>One row grew: the column lays out all its rows again and the draw list is rebuilt.</summary>
    [Benchmark]
    public UiDrawList RowResized()
    {
        rows[17].PreferredHeight = (tick++ & 1) == 0 ? 140 : 120;
        return Frame();
    }

    /// <summary>One text changed: it lays out its line again and the draw list is rebuilt.</summary>
    [Benchmark]
    public UiDrawList TextChanged()
    {
        subtitles[3].Content = (tick++ & 1) == 0 ? "Card 03 · カード · 卡片" : "Card 04 · カード · 卡片";
        return Frame();
    }
}
