using System.Numerics;

namespace Engine.Raylib;

/// <summary>The window layer that draws the UI of all canvases, after the scene's layers.</summary>
public sealed class UiWindowLayer : IWindowLayer
{
    private readonly UiRenderer renderer;

    /// <summary>A layer whose textures go through <paramref name="gpu"/>, the window's shared cache.</summary>
    public UiWindowLayer(GpuResourceCache gpu)
    {
        renderer = new UiRenderer(gpu);
    }

    public void Draw(in WindowFrame frame)
    {
        var ui = UiSystem.Current;
        ui.ScreenSize = new Vector2(frame.Width, frame.Height);
        renderer.Draw(ui.BuildDrawList(), new Vector2(frame.Width, frame.Height));
    }
}
