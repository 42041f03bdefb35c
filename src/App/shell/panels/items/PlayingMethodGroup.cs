using Engine;
using KYZ.Scripts;

namespace App.Shell.Panels.Items;

/// <summary>One play mode and the object that shows it.</summary>
public readonly record struct PlayingMethodData(PlayingMethodEnum methodEnum, SceneObject? obj);

/// <summary>
/// Shows one object per play mode a role offers and hides the others. The rows are kept as two lists of the same
/// length (the mode and its object at the same position), so that a copied cell's rows name the copy's objects.
/// </summary>
public sealed class PlayingMethodGroup : Component
{
    public List<PlayingMethodEnum> methods = new(Enum.GetValues<PlayingMethodEnum>().Length);
    public List<SceneObject?> objects = new(Enum.GetValues<PlayingMethodEnum>().Length);

    /// <summary>The rows: each mode with its object.</summary>
    public IEnumerable<PlayingMethodData> data =>
        methods.Select((m, i) => new PlayingMethodData(m, i < objects.Count ? objects[i] : null));

    public void AddRow(PlayingMethodEnum methodEnum, SceneObject? obj)
    {
        methods.Add(methodEnum);
        objects.Add(obj);
    }

    /// <summary>Each row's object is shown when <paramref name="ids"/> holds its mode; no list counts as empty.</summary>
    public void SetMethod(IReadOnlyCollection<int>? ids)
    {
        for (int i = 0; i < methods.Count && i < objects.Count; i++)
        {
            if (objects[i] is { IsAlive: true } obj)
            {
                obj.SetActive(ids is not null && ids.Contains((int)methods[i]));
            }
        }
    }
}
