using System.Collections;

namespace Engine;

/// <summary>
/// The live components of one type (subclasses included) in one runtime, in the order they became live: a component
/// joins when it is enabled on an active object and leaves when it stops being so (disabled, deactivated, destroyed).
/// Systems walk it each frame instead of searching the scene. <see cref="Version"/> moves with every change, so a
/// system can keep something derived (a sort) until the set changes. Walk it with <c>foreach</c> or the indexer;
/// a walk that enables or disables components of this type must walk a copy (<see cref="CopyTo"/>).
/// </summary>
public sealed class ComponentSet<T> : ComponentSet, IReadOnlyList<T> where T : class
{
    private T[] items = new T[8];
    private int count;

    internal ComponentSet() : base(typeof(T)) { }

    public int Count => count;

    public T this[int index] => (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Bumped by every join and leave.</summary>
    public long Version { get; private set; }

    public bool Contains(T component) => Array.IndexOf(items, component, 0, count) >= 0;

    /// <summary>Copies the members, in order, into <paramref name="target"/> (cleared first).</summary>
    public void CopyTo(List<T> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Clear();
        for (int i = 0; i < count; i++)
        {
            target.Add(items[i]);
        }
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal override void Add(Component component)
    {
        var c = (T)(object)component;
        if (Array.IndexOf(items, c, 0, count) >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
        }
        items[count++] = c;
        Version++;
    }

    internal override void Remove(Component component)
    {
        int index = Array.IndexOf(items, (T)(object)component, 0, count);
        if (index < 0)
        {
            return;
        }
        // Order matters (it is the order of becoming live), so the rest moves up rather than the last filling the hole.
        count--;
        Array.Copy(items, index + 1, items, index, count - index);
        items[count] = null!;
        Version++;
    }

    /// <summary>A walk over the members without allocating; fails if the set changes during the walk.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly ComponentSet<T> set;
        private readonly long version;
        private int index;

        internal Enumerator(ComponentSet<T> set)
        {
            this.set = set;
            version = set.Version;
            index = -1;
        }

        public readonly T Current => set.items[index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (set.Version != version)
            {
                throw new InvalidOperationException($"The set of {typeof(T).Name} components changed during the walk; walk a copy.");
            }
            return ++index < set.count;
        }

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}

/// <summary>The untyped side of <see cref="ComponentSet{T}"/>, through which the runtime keeps sets current.</summary>
public abstract class ComponentSet
{
    private protected ComponentSet(Type componentType)
    {
        ComponentType = componentType;
    }

    /// <summary>The type whose live components (subclasses included) the set holds.</summary>
    public Type ComponentType { get; }

    internal abstract void Add(Component component);

    internal abstract void Remove(Component component);
}
