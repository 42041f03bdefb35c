namespace Engine;

/// <summary>
/// How many assets of each kind a world holds: made while it ran and not destroyed yet. Assets made where no world
/// runs (a content build, a static table filled before the first host) are not counted. Any thread: imports make
/// their meshes and textures off the main thread.
/// </summary>
public sealed class AssetTally
{
    private readonly Dictionary<Type, int> live = new();

    internal void Made(Type kind)
    {
        lock (live)
        {
            live[kind] = live.GetValueOrDefault(kind) + 1;
        }
    }

    internal void Destroyed(Type kind)
    {
        lock (live)
        {
            live[kind] = live.GetValueOrDefault(kind) - 1;
        }
    }

    /// <summary>The live assets of kind <typeparamref name="T"/>, its subclasses included.</summary>
    public int Count<T>() where T : Asset
    {
        lock (live)
        {
            int sum = 0;
            foreach (var (kind, count) in live)
            {
                if (typeof(T).IsAssignableFrom(kind))
                {
                    sum += count;
                }
            }
            return sum;
        }
    }
}
