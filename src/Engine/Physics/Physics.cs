using System.Numerics;

namespace Engine;

/// <summary>
/// Ray casts against the colliders of the current world: box, sphere and capsule colliders, each where its object's
/// transform (position, rotation and scale, parents included) puts it. Only live colliders count (enabled, on an
/// active object); a collider is met only from outside, so a ray that starts inside one passes through it. Hits
/// are answered nearest first, ties in the order the colliders became live.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsQueries Queries => EngineRuntime.Current.Service<PhysicsQueries>();

    private static PhysicsState State => EngineRuntime.Current.Service<PhysicsState>();

    /// <summary>
    /// The acceleration bodies with gravity feel (world units per second squared); each world has its own. Bodies
    /// (<see cref="Rigidbody"/>) move under gravity and forces only: there is no contact solver yet.
    /// </summary>
    public static Vector3 Gravity
    {
        get => State.Gravity;
        set => State.Gravity = value;
    }

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>; triggers count unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool hitTriggers = true) =>
        Queries.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>As <see cref="Raycast(Ray, out RaycastHit, float, int, bool)"/>, for a ray from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = true) =>
        Queries.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/> on the layers of the mask, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        Queries.RaycastAll(ray, maxDistance, layerMask, hitTriggers);

    private sealed class PhysicsState : EngineSystem
    {
        public override FramePhase Phase => FramePhase.None;

        public override string Reason => "Holds the world's physics settings; bodies step in the fixed steps of their own components.";

        public Vector3 Gravity = new(0f, -9.81f, 0f);
    }
}
