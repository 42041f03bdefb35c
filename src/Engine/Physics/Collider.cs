namespace Engine;

/// <summary>
/// Base of the shapes that physics queries (ray casts, touches) hit. A disabled collider, or one on an inactive
/// object, is not hit.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but does not block.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>How the surface rubs and bounces; null for the default (friction 0.6, no bounce).</summary>
    public PhysicMaterial? Material { get; set; }

    /// <summary>Where a world ray within <paramref name="maxDistance"/> first meets this shape.</summary>
    internal virtual bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return false;
    }
}
