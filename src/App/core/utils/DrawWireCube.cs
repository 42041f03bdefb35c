using System.Numerics;
using Engine;

namespace App.Core.Utils;

/// <summary>A developer aid: a wire cube around the object, in its own space, drawn with the scene aids.</summary>
public class DrawWireCube : Component, IGizmoDrawer
{
    public bool enable = true;

    /// <summary>Edge length, in the object's local units.</summary>
    public float size = 0.5f;

    public Color gizmosColor = new(1f, 0f, 0f, 1f);

    public void OnDrawGizmos()
    {
        if (!enable)
        {
            return;
        }
        Gizmos.Matrix = Transform.LocalToWorldMatrix;
        Gizmos.Color = gizmosColor;
        Gizmos.DrawWireCube(Vector3.Zero, new Vector3(size, size, size));
    }
}
