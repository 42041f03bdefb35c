namespace Engine;

/// <summary>The world's ray casts: it keeps the set of live colliders and tests a ray against each of them when asked.</summary>
internal sealed class PhysicsQueries : EngineSystem
{
    private ComponentSet<Collider> colliders = null!;
    private readonly List<RaycastHit> found = new();

    public override FramePhase Phase => FramePhase.None;

    public override string Reason => "Answers ray casts when asked, from the colliders live at that moment; it has nothing to do per frame.";

    protected internal override void OnAdded() => colliders = Runtime.GetComponentSet<Collider>();

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        bool any = false;
        foreach (var collider in colliders)
        {
            // Strictly nearer only: of two hits at one distance the collider that became live first stays.
            if (Test(collider, ray, maxDistance, layerMask, hitTriggers, out var candidate) && (!any || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                any = true;
            }
        }
        return any;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask, bool hitTriggers)
    {
        found.Clear();
        foreach (var collider in colliders)
        {
            if (Test(collider, ray, maxDistance, layerMask, hitTriggers, out var candidate))
            {
                found.Add(candidate);
            }
        }
        // A stable sort keeps colliders at one distance in the order they became live.
        var hits = found.OrderBy(h => h.Distance).ToArray();
        found.Clear();
        return hits;
    }

    private static bool Test(Collider collider, Ray ray, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (ray.Direction == System.Numerics.Vector3.Zero || !(maxDistance >= 0f)
            || (layerMask & (1 << collider.SceneObject.Layer)) == 0 || (collider.IsTrigger && !hitTriggers)
            || !collider.IntersectRay(ray, out float distance, out var normal) || distance > maxDistance)
        {
            return false;
        }
        hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
        return true;
    }
}
