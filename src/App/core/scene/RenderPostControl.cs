using Engine;

/// <summary>The post-processing control on the global post-processing volume: which camera it serves, and with what.</summary>
public class RenderPostControl : Component
{
    /// <summary>The anti-aliasing given to the controlled camera.</summary>
    public AntialiasingMode antialiasingMode = AntialiasingMode.FastApproximateAntialiasing;

    /// <summary>The camera object whose post-processing this controls; none until one is given.</summary>
    public SceneObject? controlCamera;

    /// <summary>
    /// Takes <paramref name="cameraObject"/> as the controlled camera and gives it the post-processing settings: the
    /// default renderer, post-processing on, NaN stopping off, dithering on, shadows on, anti-aliasing by
    /// <see cref="antialiasingMode"/>. No camera object: none is kept and nothing is applied.
    /// </summary>
    public void ResetControlCam(SceneObject? cameraObject)
    {
        controlCamera = cameraObject is { IsAlive: true } ? cameraObject : null;
        if (controlCamera is null)
        {
            return;
        }
        var data = controlCamera.GetComponent<CameraRenderData>() ?? controlCamera.AddComponent<CameraRenderData>();
        data.rendererIndex = CameraRenderData.DefaultRenderer;
        data.renderPostProcessing = true;
        data.stopNaN = false;
        data.dithering = true;
        data.renderShadows = true;
        data.antialiasing = antialiasingMode;
    }
}
