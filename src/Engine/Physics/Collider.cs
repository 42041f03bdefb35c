namespace Engine;

/// <summary>
/// Base of the shapes that physics queries (ray casts, touches) hit. A disabled collider, or one on an inactive
/// object, is not hit.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but does not block.</summary>
    public bool IsTrigger { get; set; }
}
