using System.Collections;
using Engine;

namespace KYZ.Data;

/// <summary>
/// Data a screen keeps beyond its own life, and the list cells it shows, pooled by kind. Every cell a view has made
/// stays in <see cref="objDic"/>, handed out or parked; a parked cell sits inactive under its kind's pool root, which
/// survives scene loads. Main thread only.
/// </summary>
/// <remarks>
/// Cells destroyed by someone else (for instance with the page they were left on) are dropped from the lists the
/// next time a kind is counted, so they are never handed out again.
/// </remarks>
public class ViewDataBase
{
    /// <summary>Loads the cell templates; made with the view data.</summary>
    public CellResLoader MResLoader = new();

    /// <summary>The cells of each kind this view owns, handed out or parked, in the order they were made.</summary>
    public Dictionary<ComponentType, List<SceneObject>> objDic = new();

    /// <summary>The parking parent of each kind.</summary>
    public Dictionary<ComponentType, Transform> objPoolDic = new();

    /// <summary>Set when a requested batch of cells has loaded.</summary>
    public bool awaitFinish;

    /// <summary>Gives the loader back. A closed view data is not used again.</summary>
    public virtual void OnClose() => MResLoader.Recycle();

    /// <summary>Nothing at this level.</summary>
    public virtual void Clear()
    {
    }

    /// <summary>
    /// Makes sure the view owns at least <paramref name="itemCount"/> cells of the kind, loading only the missing
    /// copies; then runs <paramref name="finishAction"/>. A count of 0 only deactivates the kind's cells and does not
    /// call back. A copy whose template cannot be loaded adds nothing, so the view may then own fewer cells.
    /// </summary>
    public void LoadItem(ComponentType componentType, int itemCount, Action? finishAction)
    {
        string assetName = componentType.ToString();
        var root = GetPool(componentType);
        var cells = LiveCells(componentType) ?? new List<SceneObject>();
        if (itemCount == 0)
        {
            foreach (var cell in cells)
            {
                cell.SetActive(false);
            }
            return;
        }
        if (cells.Count >= itemCount)
        {
            finishAction?.Invoke();
            return;
        }
        for (int i = cells.Count; i < itemCount; i++)
        {
            MResLoader.Add2Load(assetName, template =>
            {
                if (template is null || !root.IsAlive)
                {
                    return;
                }
                var cell = template.Instantiate(root);
                cells.Add(cell);
                cell.Transform.SetParent(root, worldPositionStays: false);
                cell.SetActive(false);
            });
        }
        MResLoader.LoadAsync(() =>
        {
            objDic[componentType] = cells;
            finishAction?.Invoke();
        });
    }

    /// <summary>
    /// Hands exactly <paramref name="itemCount"/> cells of the kind to <paramref name="callBack"/>, the first ones in
    /// list order, and parks the rest; missing cells are loaded first, which may take frames. The handed-out cells
    /// are left where they are and inactive: the caller places and activates them. A count of 0 parks every cell of
    /// the kind and never calls back. Run it as a routine.
    /// </summary>
    public IEnumerator GetOutComponentItem(ComponentType componentType, int itemCount, Action<List<SceneObject>>? callBack)
    {
        if (itemCount == 0)
        {
            PutBackResourceItem(componentType);
            yield break;
        }
        if ((LiveCells(componentType)?.Count ?? 0) < itemCount)
        {
            awaitFinish = false;
            LoadItem(componentType, itemCount, () => awaitFinish = true);
            while (!awaitFinish)
            {
                yield return null;
            }
            awaitFinish = false;
            yield return null;
        }
        var cells = LiveCells(componentType) ?? new List<SceneObject>();
        if (cells.Count < itemCount)
        {
            Log.Warning($"Only {cells.Count} of {itemCount} '{componentType}' cells could be made.");
        }
        int handed = Math.Clamp(itemCount, 0, cells.Count);
        var handedOut = cells.GetRange(0, handed);
        for (int i = handed; i < cells.Count; i++)
        {
            Park(componentType, cells[i]);
        }
        callBack?.Invoke(handedOut);
    }

    /// <summary>Parks every cell of the kind under its pool root, inactive; nothing when the view has none.</summary>
    public void PutBackResourceItem(ComponentType componentType)
    {
        var cells = LiveCells(componentType);
        if (cells is null)
        {
            return;
        }
        foreach (var cell in cells)
        {
            Park(componentType, cell);
        }
    }

    /// <summary>Parks one cell of the kind under its pool root, inactive.</summary>
    public void PutBackResourceItem(ComponentType componentType, SceneObject? item)
    {
        if (item is null || !item.IsAlive)
        {
            return;
        }
        Park(componentType, item);
    }

    /// <summary>Destroys every cell of the kind and forgets the kind; its pool root stays.</summary>
    public void ClearResourceItemPool(ComponentType componentType)
    {
        if (!objDic.Remove(componentType, out var cells))
        {
            return;
        }
        foreach (var cell in cells)
        {
            EngineObject.Destroy(cell);
        }
    }

    /// <summary>
    /// The kind's pool root, made when missing or destroyed: a scene object named after the kind followed by "PooL"
    /// (RoleCollectItemPooL), kept across scene loads.
    /// </summary>
    public Transform GetPool(ComponentType componentType)
    {
        if (objPoolDic.TryGetValue(componentType, out var root) && root.IsAlive)
        {
            return root;
        }
        var holder = new SceneObject(componentType + "PooL");
        EngineObject.DontDestroyOnLoad(holder);
        objPoolDic[componentType] = holder.Transform;
        return holder.Transform;
    }

    private void Park(ComponentType componentType, SceneObject cell)
    {
        cell.Transform.SetParent(GetPool(componentType), worldPositionStays: false);
        cell.SetActive(false);
    }

    /// <summary>The kind's list without destroyed cells, or null when the view owns none of the kind.</summary>
    private List<SceneObject>? LiveCells(ComponentType componentType)
    {
        if (!objDic.TryGetValue(componentType, out var cells))
        {
            return null;
        }
        cells.RemoveAll(cell => !cell.IsAlive);
        return cells;
    }
}
