using Engine;
using App.Core.LayerTags;
using App.Core.Utils;

namespace App.Core.Extensions;

/// <summary>Extension operations on cameras.</summary>
public static class CameraEXT
{
    /// <summary>The same rule as <see cref="CameraUtils.SetCameraLayer"/>: the camera draws exactly the named layers; answers the previous mask.</summary>
    public static int SetCameraLayer(this Camera? camera, params CameraCullingMask[]? masks) => CameraLayerMask.Apply(camera, masks);
}
