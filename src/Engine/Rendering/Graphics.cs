using System.Numerics;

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

    /// <summary>
    /// Draws <paramref name="mesh"/>'s sub-mesh once per matrix (local to world) with <paramref name="material"/>, in
    /// this frame only: every camera that draws the default layer shows the copies. Call it each frame the copies
    /// should show; headless nothing is drawn, and the requests of a frame are dropped when it ends.
    /// </summary>
    public static void DrawMeshInstanced(Mesh mesh, int subMesh, Material material, Matrix4x4[] matrices, MaterialPropertyBlock? properties = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(matrices);
        EngineRuntime.Current.InstancedDraws.Add(new InstancedDraw(mesh, subMesh, material, matrices.ToArray(), properties));
    }

    /// <summary>The instanced draws asked for in the current frame, in order.</summary>
    public static IReadOnlyList<InstancedDraw> InstancedDrawsThisFrame => EngineRuntime.Current.InstancedDraws;

    /// <summary>A new texture holding what was last drawn into <paramref name="target"/>; null headless.</summary>
    public static Texture2D? ReadPixels(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.IsAlive ? EngineRuntime.Current.RenderBackend?.ReadPixels(target) : null;
    }
}
