using Engine;
using Engine.UI;

namespace KYZ.Data;

/// <summary>
/// A view's loader of list-cell templates through the panel framework's resource loader: requests are collected, then
/// <see cref="LoadAsync"/> loads them in order and reports completion. The template of asset A is the one the framework
/// finds in the bundle "a.unity3d" (A in lower case, as for panels), so a cell's look lives beside the panels' looks
/// or is registered in code. The framework's loader is looked up at load time, so the loader follows the running
/// world. A template that cannot be loaded is reported with nothing and logged; completion is reported all the same.
/// </summary>
public sealed class CellResLoader
{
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
        foreach (var (asset, loaded) in batch)
        {
            loaded(Load(asset));
        }
        finish?.Invoke();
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
