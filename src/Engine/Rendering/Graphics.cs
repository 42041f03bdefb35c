namespace Engine;

/// <summary>
/// Renders and read-backs on demand, for photos and thumbnails: the world's drawing backend does the work; headless
/// there is none and every call answers null. Main thread only.
/// </summary>
public static class Graphics
{
    /// <summary>True when a backend draws this world (a window is open).</summary>
    public static bool HasBackend => EngineRuntime.Current.RenderBackend is not null;

    /// <summary>
    /// The scene drawn once through <paramref name="camera"/> (its clear flags, culling mask and field of view; the
    /// whole picture, whatever its <see cref="Camera.Rect"/>) into a new RGBA32 texture of that size; null headless
    /// or for a size of zero.
    /// </summary>
    public static Texture2D? RenderCamera(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (width <= 0 || height <= 0 || !camera.IsAlive)
        {
            return null;
        }
        return EngineRuntime.Current.RenderBackend?.RenderCamera(camera, width, height);
    }

    /// <summary>
    /// Draws the scene through <paramref name="camera"/> now into its <see cref="Camera.TargetTexture"/> (whether or not
    /// the camera is enabled); nothing headless or without a target.
    /// </summary>
    public static void RenderSingleCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (camera.IsAlive && camera.TargetTexture is { IsAlive: true })
        {
            EngineRuntime.Current.RenderBackend?.RenderToTarget(camera);
        }
    }

    /// <summary>A new texture holding what was last drawn into <paramref name="target"/>; null headless.</summary>
    public static Texture2D? ReadPixels(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.IsAlive ? EngineRuntime.Current.RenderBackend?.ReadPixels(target) : null;
    }
}
