namespace Engine;

/// <summary>The current world's render pipeline notifications.</summary>
public static class RenderPipelineManager
{
    /// <summary>
    /// Raised by the backend just before each camera of the frame draws (before its target is bound), so a hook may
    /// render other cameras first (a mirror's reflection). Cameras drawn on demand raise nothing.
    /// </summary>
    public static event Action<Camera>? BeginCameraRendering
    {
        add => EngineRuntime.Current.BeginCameraRendering += value;
        remove => EngineRuntime.Current.BeginCameraRendering -= value;
    }

    /// <summary>For backends: raises <see cref="BeginCameraRendering"/>; a failing hook is logged and the camera still draws.</summary>
    public static void RaiseBeginCameraRendering(Camera camera)
    {
        try
        {
            EngineRuntime.Current.RaiseBeginCameraRendering(camera);
        }
        catch (Exception e)
        {
            Log.Exception(e, "A begin-camera-rendering hook failed.");
        }
    }
}
