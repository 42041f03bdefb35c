using System.Numerics;

namespace Engine;

/// <summary>
/// Physics queries over the live colliders and the world's gravity. Rays are tested against the exact shapes (spheres,
/// boxes and capsules in their objects' space, scaled); triggers are skipped. There is no contact solver: bodies
/// (<see cref="Rigidbody"/>) move under gravity and forces only.
/// </summary>
public static class Physics
{
    private static PhysicsState State => EngineRuntime.Current.Service<PhysicsState>();

    /// <summary>The acceleration bodies with gravity feel (world units per second squared); each world has its own.</summary>
    public static Vector3 Gravity
    {
        get => State.Gravity;
        set => State.Gravity = value;
    }

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        var colliders = EngineRuntime.Current.GetComponentSet<Collider>();
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsTrigger || (layerMask & (1 << collider.SceneObject.Layer)) == 0)
            {
                continue;
            }
            if (collider.Raycast(ray, best, out var candidate) && candidate.Distance <= best)
            {
                best = candidate.Distance;
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    private sealed class PhysicsState : EngineSystem
    {
        public override FramePhase Phase => FramePhase.None;

        public override string Reason => "Holds the world's physics settings; bodies step in the fixed steps of their own components.";

        public Vector3 Gravity = new(0f, -9.81f, 0f);
    }
}
