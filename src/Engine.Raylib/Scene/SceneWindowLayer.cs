using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window layer that draws the scene's cameras (add it before the UI layer), and the world's render backend for
/// one-off camera renders and render-texture read-backs (photos). Each frame it hands the runtime's render list (built
/// headless in the frame's last phase before drawing) to the <see cref="SceneRenderer"/>.
/// </summary>
public sealed class SceneWindowLayer : IWindowLayer, IRenderBackend, IDisposable
{
    private readonly SceneRenderer renderer;
    private readonly RenderList single = new();
    private readonly EngineRuntime world;

    public SceneWindowLayer(GpuResourceCache cache)
    {
        ArgumentNullException.ThrowIfNull(cache);
        renderer = new SceneRenderer(cache);
        world = EngineRuntime.Current;
        world.RenderBackend = this;
    }

    /// <summary>Milliseconds of the last frame spent on CPU blend shapes, skinning and their uploads.</summary>
    public double DeformMilliseconds => renderer.DeformMillisecondsLastFrame;

    public void Draw(in WindowFrame frame)
    {
        renderer.BeginFrame();
        renderer.Draw(world.RenderList.List, frame.Width, frame.Height);
    }

    public Texture2D? RenderCamera(Camera camera, int width, int height)
    {
        var texture = new RenderTexture(width, height);
        try
        {
            single.Build(new[] { camera }, SceneManager.FindObjectsOfType<Renderer>(), (float)width / height);
            if (single.Views.Count == 0)
            {
                return null;
            }
            renderer.Deform(single);
            var target = renderer.Target(texture);
            RL.BeginTextureMode(target);
            // Bound as the drawn camera's target: a pass that draws into targets of its own (a blur) comes back to this
            // picture afterwards, not to the window, which would get the rest of the picture and its viewport.
            renderer.SetBoundTarget(texture);
            renderer.DrawView(single.Views[0], width, height, new Engine.Rect(0, 0, 1, 1));
            renderer.SetBoundTarget(null);
            RL.EndTextureMode();
            return Read(target.Texture, width, height);
        }
        finally
        {
            single.Clear();
            renderer.Release(texture);
            EngineObject.DestroyImmediate(texture);
        }
    }

    public void RenderToTarget(Camera camera)
    {
        if (camera.TargetTexture is not { IsAlive: true } texture)
        {
            return;
        }
        var aside = new RenderList();
        aside.Build(new[] { camera }, SceneManager.FindObjectsOfType<Renderer>(), (float)texture.Width / texture.Height, includeDisabled: true);
        if (aside.Views.Count == 0)
        {
            return;
        }
        renderer.Deform(aside);
        RL.BeginTextureMode(renderer.Target(texture));
        renderer.SetBoundTarget(texture);
        renderer.DrawView(aside.Views[0], texture.Width, texture.Height, camera.Rect);
        renderer.SetBoundTarget(null);
        RL.EndTextureMode();
        aside.Clear();
    }

    public Texture2D? ReadPixels(RenderTexture target) =>
        renderer.TryGetTarget(target, out var gpu) ? Read(gpu.Texture, target.Width, target.Height) : null;

    /// <summary>GL hands pixels back from the bottom row up, the order a <see cref="Texture2D"/> keeps them in.</summary>
    private static unsafe Texture2D Read(Raylib_cs.Texture2D texture, int width, int height)
    {
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            var pixels = new Color32[width * height];
            var source = new ReadOnlySpan<Color32>(image.Data, width * height);
            source.CopyTo(pixels);
            var result = new Texture2D(width, height, TextureFormat.RGBA32, mipChain: false);
            result.SetPixels32(pixels);
            result.Apply();
            return result;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(world.RenderBackend, this))
        {
            world.RenderBackend = null;
        }
        renderer.Dispose();
    }
}
