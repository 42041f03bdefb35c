namespace Engine.UI;

/// <summary>
/// Reusable list cells by kind: a cell handed back is parked inactive and handed out again before a new copy of the
/// kind's template is made. Main thread only.
/// </summary>
public sealed class UICellPool
{
    private readonly Dictionary<Enum, Func<Template?>> templates = new();
    private readonly Dictionary<Enum, Stack<SceneObject>> parked = new();
    private SceneObject? holder;

    /// <summary>Says where cells of <paramref name="kind"/> come from.</summary>
    public void Register(Enum kind, Func<Template?> template) => templates[kind] = template;

    public int ParkedCount(Enum kind) => parked.TryGetValue(kind, out var stack) ? stack.Count : 0;

    /// <summary>A cell of the kind under <paramref name="parent"/>, active; null (logged) when the kind has no template.</summary>
    public SceneObject? Get(Enum kind, Transform parent)
    {
        if (parked.TryGetValue(kind, out var stack))
        {
            while (stack.Count > 0)
            {
                var cell = stack.Pop();
                if (!cell.IsAlive)
                {
                    continue;
                }
                cell.Transform.SetParent(parent, worldPositionStays: false);
                cell.Transform.SetAsLastSibling();
                cell.SetActive(true);
                return cell;
            }
        }
        var template = templates.TryGetValue(kind, out var source) ? source() : null;
        if (template is null)
        {
            Log.Error($"No template for list cells of the kind '{kind}'.");
            return null;
        }
        return template.Instantiate(parent);
    }

    /// <summary>Parks a cell for reuse; a destroyed one is forgotten.</summary>
    public void PutBack(Enum kind, SceneObject? cell)
    {
        if (cell is null || !cell.IsAlive)
        {
            return;
        }
        cell.SetActive(false);
        cell.Transform.SetParent(Holder().Transform, worldPositionStays: false);
        if (!parked.TryGetValue(kind, out var stack))
        {
            parked[kind] = stack = new Stack<SceneObject>();
        }
        stack.Push(cell);
    }

    /// <summary>Destroys every parked cell of the kind.</summary>
    public void Clear(Enum kind)
    {
        if (!parked.Remove(kind, out var stack))
        {
            return;
        }
        foreach (var cell in stack)
        {
            EngineObject.Destroy(cell);
        }
    }

    private SceneObject Holder()
    {
        if (holder is null || !holder.IsAlive)
        {
            holder = new SceneObject("UICellPool");
            holder.SetActive(false);
            EngineObject.DontDestroyOnLoad(holder);
        }
        return holder;
    }
}
