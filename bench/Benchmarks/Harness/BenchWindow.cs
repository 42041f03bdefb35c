using Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Benchmarks.Harness;

/// <summary>
/// The real window the window harnesses draw in (run under Xvfb on a machine without a screen): 540 x 1170, the
/// phone-sized portrait the app targets, fixed in size, with the engine's scene layer over it.
/// </summary>
public sealed class BenchWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 1170;

    private BenchWindow(RaylibWindowHost host, SceneWindowLayer layer)
    {
        Host = host;
        Layer = layer;
    }

    public RaylibWindowHost Host { get; }

    public SceneWindowLayer Layer { get; }

    /// <param name="targetFps">Frames a second the window holds to; 0 leaves frames uncapped.</param>
    public static BenchWindow Open(int targetFps)
    {
        var host = new RaylibWindowHost(new WindowHostOptions { Width = Width, Height = Height, Resizable = false });
        try
        {
            host.Open();
            RL.SetTargetFPS(targetFps);
            return new BenchWindow(host, new SceneWindowLayer(host.GpuResources));
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>One picture of the scene layer: cleared to black, drawn, swapped.</summary>
    public void Draw(float delta, long frame)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        Layer.Draw(Frame(delta, frame));
        RL.EndDrawing();
    }

    public static WindowFrame Frame(float delta, long frame) => new(Width, Height, delta, frame);

    public void Dispose()
    {
        Layer.Dispose();
        Host.Dispose();
    }
}
