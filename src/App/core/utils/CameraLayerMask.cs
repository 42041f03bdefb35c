using Engine;
using App.Core.Extensions;
using App.Core.LayerTags;

namespace App.Core.Utils;

/// <summary>The rule of <see cref="CameraEXT.SetCameraLayer"/> and <see cref="CameraUtils.SetCameraLayer"/>.</summary>
internal static class CameraLayerMask
{
    /// <summary>
    /// Sets the camera's culling mask to exactly the layers named like the given members (looked up by name in the
    /// project's layer table; a name without a layer sets bit 31) and answers the previous mask. No layers: the mask
    /// stays 0 and the camera draws nothing. No camera: 0, and nothing happens.
    /// </summary>
    public static int Apply(Camera? camera, IReadOnlyList<CameraCullingMask>? masks)
    {
        if (!EngineObject.Alive(camera))
        {
            return 0;
        }
        ProjectTables.EnsureSeeded();
        int previous = camera!.CullingMask;
        camera.CullingMask = 0;
        if (masks is null || masks.Count == 0)
        {
            return previous;
        }
        int mask = 0;
        foreach (var member in masks)
        {
            int layer = Layers.NameToLayer(member.ToString());
            mask |= 1 << (layer & 31);
        }
        camera.CullingMask = mask;
        return previous;
    }
}
