using System.Numerics;
using Engine;
using App.Core.Extensions;
using App.Modes.ScanCard.Art;

namespace App.Modes.ScanCard;

/// <summary>
/// The surface the scan-card screen gives a recognised card so its content handlers have a mesh to put markers and
/// frames on: a quad named "Mesh_Self", without renderer or collider, lying in the card's plane and shaped like the
/// card's image target.
/// </summary>
public static class CardSurface
{
    public const string SurfaceName = "Mesh_Self";

    /// <summary>
    /// Adds the surface under <paramref name="card"/> unless a mesh already lies under it. The target's size (w, h)
    /// sets the quad's aspect: local rotation (90, 0, 0), local scale (1, h/w, 1); a size with a zero side counts as
    /// (1, 1).
    /// </summary>
    public static void Ensure(Transform card, Vector2 targetSize)
    {
        if (card.GetComponentInChildren<MeshFilter>(includeInactive: true) is not null)
        {
            return;
        }
        var size = targetSize.X > 0f && targetSize.Y > 0f ? targetSize : Vector2.One;
        var surface = new SceneObject(SurfaceName);
        surface.Transform.SetParent(card, worldPositionStays: false);
        TransformEX.SetBase(surface.Transform);
        surface.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        surface.Transform.LocalScale = new Vector3(1f, size.Y / size.X, 1f);
        surface.AddComponent<MeshFilter>().SharedMesh = CardQuadMesh.Create(name: SurfaceName);
    }
}
