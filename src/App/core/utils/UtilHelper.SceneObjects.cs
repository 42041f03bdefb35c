using System.Numerics;
using Engine;

namespace App.Core.Utils;

/// <summary>Scene-object helpers: renderers, colliders and canvases of a subtree, facing the AR camera, anchors.</summary>
public static partial class UtilHelper
{
    /// <summary>Enables or disables every renderer, canvas and (with <paramref name="containCollider"/>) collider in the subtree, inactive objects included.</summary>
    public static void EnableRendererColliderCanvas(SceneObject obj, bool enable, bool containCollider)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var renderer in obj.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.Enabled = enable;
        }
        foreach (var canvas in obj.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            canvas.Enabled = enable;
        }
        if (containCollider)
        {
            EnableChildrenCollicer(obj, enable);
        }
    }

    /// <summary>Enables or disables every collider in the subtree, inactive objects included.</summary>
    public static void EnableChildrenCollicer(SceneObject obj, bool enable)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var collider in obj.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = enable;
        }
    }

    /// <summary>
    /// Turns the object about the vertical axis to face the marker SDK's AR camera: its world rotation looks along
    /// (camera x - object x, 0, camera z - object z). Nothing without an AR camera.
    /// </summary>
    public static void RotateTowardCamera(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (MarkerArSdk.Current?.ArCamera is not { IsAlive: true } camera)
        {
            return;
        }
        var from = obj.Transform.Position;
        var to = camera.Transform.Position;
        obj.Transform.Rotation = Rotation.LookRotation(new Vector3(to.X - from.X, 0f, to.Z - from.Z));
    }

    /// <summary>The number of the marker SDK's active targets that are anchors, logging "Anchor #n: name" for each; 0 without an SDK.</summary>
    public static int GetNumberOfActiveAnchors()
    {
        var sdk = MarkerArSdk.Current;
        if (sdk is null)
        {
            return 0;
        }
        int count = 0;
        foreach (var target in sdk.GetActiveTrackedTargets() ?? Enumerable.Empty<MarkerTrackedTarget>())
        {
            if (target.IsAnchor)
            {
                count++;
                Log.Info("Anchor #" + count + ": " + target.Name);
            }
        }
        return count;
    }
}
