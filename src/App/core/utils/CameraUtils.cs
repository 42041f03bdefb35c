using Engine;
using App.Core.LayerTags;

namespace App.Core.Utils;

/// <summary>Camera helpers.</summary>
public static class CameraUtils
{
    /// <summary>
    /// Culling mask from named layers: the camera draws exactly the given layers (none for an empty list). Answers the
    /// previous mask so the caller can restore it; 0 for no camera.
    /// </summary>
    public static int SetCameraLayer(Camera? camera, params CameraCullingMask[]? masks) => CameraLayerMask.Apply(camera, masks);
}
