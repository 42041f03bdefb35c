namespace Platform;

/// <summary>
/// The marker SDK's coded-marker manager. At the platform-events step: when an instance comes into view its marker
/// component is announced (<see cref="BehaviourDetected"/>), then the instance itself (<see cref="TargetDetected"/>);
/// when it has had no pose for the SDK's extended time it is reported lost (<see cref="TargetLost"/>).
/// </summary>
public sealed class VuMarkManager
{
    internal readonly List<VuMarkTarget> tracked = new();

    public event Action<VuMarkBehaviour>? BehaviourDetected;

    public event Action<VuMarkTarget>? TargetDetected;

    public event Action<VuMarkTarget>? TargetLost;

    /// <summary>The instances detected now, in the order they were detected.</summary>
    public IReadOnlyList<VuMarkTarget> GetActiveVuMarks() => tracked;

    /// <summary>The marker components following an instance now.</summary>
    public IEnumerable<VuMarkBehaviour> GetActiveBehaviours() => tracked.Select(t => t.Behaviour).OfType<VuMarkBehaviour>().Where(b => b.IsAlive);

    internal void RaiseBehaviourDetected(VuMarkBehaviour behaviour) => BehaviourDetected?.Invoke(behaviour);

    internal void RaiseTargetDetected(VuMarkTarget target) => TargetDetected?.Invoke(target);

    internal void RaiseTargetLost(VuMarkTarget target) => TargetLost?.Invoke(target);

    internal void Clear() => tracked.Clear();
}
