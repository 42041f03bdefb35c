using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Ui;

/// <summary>
/// A text of 200 CJK characters none of which was drawn before (a fresh font each time, so every glyph is
/// rasterised), against the same text drawn again once its glyphs are in the atlas.
/// </summary>
[MemoryDiagnoser]
public class GlyphBenchmarks
{
    private HeadlessHost host = null!;
    private byte[] fontBytes = null!;
    private Text text = null!;
    private string first = null!;
    private string second = null!;
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        host = new HeadlessHost();
        fontBytes = File.ReadAllBytes(UiBench.FontPath);
        var canvas = UiBench.Canvas();
        var rt = canvas.SceneObject.AddChild("Text").AddComponent<RectTransform>();
        rt.SizeDelta = new System.Numerics.Vector2(1000, 2000);
        text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 40;
        var chars = new char[200];
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = (char)(0x4E00 + i * 37);
        }
        first = new string(chars);
        Array.Reverse(chars);
        second = new string(chars);
        text.Font = UiFont.FromBytes(fontBytes, "bench");
        text.Content = first;
        host.Step();
        UiSystem.Current.BuildDrawList();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public UiDrawList KnownGlyphs()
    {
        text.Content = (tick++ & 1) == 0 ? second : first;
        return UiSystem.Current.BuildDrawList();
    }

    [Benchmark]
    public UiDrawList NewGlyphs()
    {
        text.Font = UiFont.FromBytes(fontBytes, "bench");
        text.Content = (tick++ & 1) == 0 ? second : first;
        return UiSystem.Current.BuildDrawList();
    }
}
