using Engine;
using Engine.UI;

namespace KYZ.Data;

/// <summary>
/// A view's loader of list-cell templates through the panel framework's resource loader: requests are collected, then
/// <see cref="LoadAsync"/> loads them in order and reports completion. The template of asset A is the one the framework
/// finds in the bundle "a.unity3d" (A in lower case, as for panels), so a cell's look lives beside the panels' looks
/// or is registered in code. The framework's loader is looked up at load time, so the loader follows the running
/// world. A template that cannot be loaded is reported with nothing and logged; completion is reported all the same.
/// A large batch is spread over frames so that no frame stalls: at least <see cref="MinPerSlice"/> requests are served
/// at once, then more only while the frame's slice of <see cref="SliceMilliseconds"/> lasts, and the rest in the next
/// frames (completion then comes in a later frame).
/// </summary>
public sealed class CellResLoader
{
    /// <summary>Requests always served in the frame they are started in.</summary>
    public const int MinPerSlice = 8;

    /// <summary>The time a batch may take in one frame beyond its first <see cref="MinPerSlice"/> requests.</summary>
    public const double SliceMilliseconds = 5.0;

    private readonly List<(string Asset, Action<Template?> Loaded)> pending = new();

    /// <summary>True once the loader has gone back to the framework; it loads nothing after that.</summary>
    public bool IsRecycled { get; private set; }

    public int PendingCount => pending.Count;

    /// <summary>The bundle a cell template of <paramref name="assetName"/> is looked up in.</summary>
    public static string BundleNameOf(string assetName) => assetName.ToLowerInvariant() + UIManager.BundleSuffix;

    /// <summary>Queues one copy of the template <paramref name="assetName"/>; <paramref name="loaded"/> gets it, or nothing.</summary>
    public void Add2Load(string assetName, Action<Template?> loaded) => pending.Add((assetName, loaded));

    /// <summary>Loads every queued request in order, then runs <paramref name="finish"/>.</summary>
    public void LoadAsync(Action? finish)
    {
        var batch = pending.ToArray();
        pending.Clear();
        int next = Serve(batch, 0);
        if (next >= batch.Length)
        {
            finish?.Invoke();
            return;
        }
        CoroutineUtil.Instance.StartCoroutineFunc(Rest(batch, next, finish));
    }

    private System.Collections.IEnumerator Rest((string Asset, Action<Template?> Loaded)[] batch, int next, Action? finish)
    {
        while (next < batch.Length)
        {
            yield return null;
            next = Serve(batch, next);
        }
        finish?.Invoke();
    }

    /// <summary>Serves requests from <paramref name="from"/> for one frame's slice; answers where the next slice starts.</summary>
    private int Serve((string Asset, Action<Template?> Loaded)[] batch, int from)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int i = from;
        while (i < batch.Length && (i - from < MinPerSlice || System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < SliceMilliseconds))
        {
            var (asset, loaded) = batch[i++];
            loaded(Load(asset));
        }
        return i;
    }

    /// <summary>Hands the loader back to the framework: queued requests are dropped and later ones are refused.</summary>
    public void Recycle()
    {
        pending.Clear();
        IsRecycled = true;
    }

    private Template? Load(string assetName)
    {
        if (IsRecycled)
        {
            Log.Error($"The cell template '{assetName}' was asked of a loader that was already given back.");
            return null;
        }
        var template = UIManager.Current.Loader.LoadTemplate(BundleNameOf(assetName), assetName, out string? problem);
        if (template is null)
        {
            Log.Error($"The cell template '{assetName}' could not be loaded: {problem ?? "unknown reason"}.");
        }
        return template;
    }
}
