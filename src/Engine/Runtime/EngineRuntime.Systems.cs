namespace Engine;

public sealed partial class EngineRuntime
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly List<EngineSystem> systems = new();
    private readonly EngineSystem[][] systemsByPhase = CreatePhaseLists();
    private EngineSystem?[] systemsByType = new EngineSystem?[16];
    private readonly Dictionary<Type, ComponentSet> componentSets = new();
    private readonly Dictionary<Type, ComponentSet[]> setsForType = new();

    /// <summary>Every system of this runtime, in the order they were added.</summary>
    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>
    /// Adds a system; it runs in its phase from the next time that phase comes, after the systems added before it.
    /// A system belongs to one runtime; <see cref="GetSystem{T}"/> finds the first one added of its type.
    /// </summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        system.AttachTo(this);
        int slot = SystemTypeSlot<T>.Index;
        if (slot >= systemsByType.Length)
        {
            Array.Resize(ref systemsByType, Math.Max(slot + 1, systemsByType.Length * 2));
        }
        systemsByType[slot] ??= system;
        systems.Add(system);
        if (system.Phase != FramePhase.None)
        {
            ref var phase = ref systemsByPhase[(int)system.Phase];
            phase = [.. phase, system];
        }
        system.OnAdded();
        return system;
    }

    /// <summary>The runtime's (first) system of type <typeparamref name="T"/>, or null when it has none.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        int slot = SystemTypeSlot<T>.Index;
        return slot < systemsByType.Length ? (T?)systemsByType[slot] : null;
    }

    /// <summary>The runtime's state-keeping system of that type, made and added on first use.</summary>
    internal T Service<T>() where T : EngineSystem, new()
    {
        int slot = SystemTypeSlot<T>.Index;
        if (slot < systemsByType.Length && systemsByType[slot] is T found)
        {
            return found;
        }
        return AddSystem(new T());
    }

    /// <summary>
    /// The live components of type <typeparamref name="T"/>, kept current from now on. A set asked for the first
    /// time starts from the live components in hierarchy order; from then on newcomers join at the end.
    /// </summary>
    public ComponentSet<T> GetComponentSet<T>() where T : class
    {
        if (componentSets.TryGetValue(typeof(T), out var existing))
        {
            return (ComponentSet<T>)existing;
        }
        var set = new ComponentSet<T>();
        componentSets.Add(typeof(T), set);
        setsForType.Clear();
        foreach (var obj in Scenes.AllObjects(includeInactive: false))
        {
            foreach (var component in obj.GetComponents<T>())
            {
                if (component is Component { IsActiveAndEnabled: true } live)
                {
                    set.Add(live);
                }
            }
        }
        return set;
    }

    private void JoinSets(Component c)
    {
        foreach (var set in SetsFor(c.GetType()))
        {
            set.Add(c);
        }
    }

    private void LeaveSets(Component c)
    {
        foreach (var set in SetsFor(c.GetType()))
        {
            set.Remove(c);
        }
    }

    private ComponentSet[] SetsFor(Type type)
    {
        if (setsForType.TryGetValue(type, out var sets))
        {
            return sets;
        }
        sets = componentSets.Values.Where(s => s.ComponentType.IsAssignableFrom(type)).ToArray();
        setsForType[type] = sets;
        return sets;
    }

    private void RunSystems(FramePhase phase)
    {
        // An array swapped on add, so a system added while a phase runs starts with the next frame.
        foreach (var system in systemsByPhase[(int)phase])
        {
            try
            {
                system.RunFrame();
            }
            catch (Exception e)
            {
                ReportFailure(null, system.GetType().Name, e);
            }
        }
    }

    private void AbandonSystems()
    {
        foreach (var system in systems)
        {
            try
            {
                system.OnAbandoned();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{system.GetType().Name} failed to let go of its world.");
            }
        }
    }

    private static EngineSystem[][] CreatePhaseLists()
    {
        var lists = new EngineSystem[PhaseCount][];
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] = Array.Empty<EngineSystem>();
        }
        return lists;
    }
}
