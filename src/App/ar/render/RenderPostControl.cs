using Engine;

namespace App.Ar.Render;

/// <summary>
/// The post-processing control on the global post-processing volume, as the scene helpers reach it: the camera whose
/// post-processing it controls can be handed over, or taken away with nothing.
/// </summary>
public abstract class RenderPostControl : Component
{
    /// <summary>Takes <paramref name="cam"/> as the controlled camera and applies the camera settings; none keeps none and applies nothing.</summary>
    public abstract void ResetControlCam(SceneObject? cam);
}
