using Engine;

namespace ZK.FaceSetting;

/// <summary>
/// Every blend shape of a model indexed twice, by key (renderer object name, "_", blend-shape name) and by a number,
/// and renderer weights (0 to 100) set by either, unchanged. Unknown keys and ids are skipped without a message.
/// </summary>
public class BlendShapeManager : Component
{
    public Dictionary<string, BSRecord> bsRecords = new(StringComparer.Ordinal);

    public Dictionary<int, BSRecord> bsRecordsById = new();

#pragma warning disable CS0169 // The original's scratch record; the lookups here need none.
    private BSRecord? _record;
#pragma warning restore CS0169

    /// <summary>
    /// Indexes every blend shape of the renderers on <paramref name="animator"/>'s object and under it, numbered from 0
    /// across renderers in child-search order; a later key replaces an earlier one. No animator: both tables empty.
    /// </summary>
    public virtual void InitBSData(Animator? animator)
    {
        bsRecords.Clear();
        bsRecordsById.Clear();
        if (animator is not { IsAlive: true })
        {
            return;
        }
        int id = 0;
        foreach (var renderer in Renderers(animator))
        {
            var mesh = renderer.SharedMesh!;
            for (int i = 0; i < mesh.BlendShapeCount; i++)
            {
                File(new BSRecord(mesh.GetBlendShapeName(i), i, renderer, id++));
            }
        }
    }

    /// <summary>Applies every entry by id.</summary>
    public virtual void UpdateBlendShape(Dictionary<int, float> frame)
    {
        foreach (var (index, value) in frame)
        {
            UpdateBlendShape(index, value);
        }
    }

    public virtual void UpdateBlendShape(int index, float value)
    {
        if (bsRecordsById.TryGetValue(index, out var record))
        {
            Set(record, value);
        }
    }

    /// <summary>Every recorded blend shape to 0.</summary>
    public virtual void SetDefaultFace()
    {
        foreach (var record in bsRecords.Values)
        {
            Set(record, 0f);
        }
    }

    /// <summary>Applies every entry by key.</summary>
    public void UpdateBlendShape(Dictionary<string, float> frame)
    {
        foreach (var (key, value) in frame)
        {
            UpdateBlendShape(key, value);
        }
    }

    public void UpdateBlendShape(string bsName, float value)
    {
        if (bsRecords.TryGetValue(bsName, out var record))
        {
            Set(record, value);
        }
    }

    /// <summary>Files a record by key and by id.</summary>
    protected void File(BSRecord record)
    {
        bsRecords[record.NormalKey] = record;
        bsRecordsById[record.id] = record;
    }

    /// <summary>The renderers with blend shapes on the object and under it, in child-search order.</summary>
    protected static IEnumerable<SkinnedMeshRenderer> Renderers(Component root) =>
        root.GetComponentsInChildren<SkinnedMeshRenderer>().Where(r => r.SharedMesh is { IsAlive: true } mesh && mesh.BlendShapeCount > 0);

    private static void Set(BSRecord record, float value)
    {
        try
        {
            if (record.skinRenderer is { IsAlive: true } renderer)
            {
                renderer.SetBlendShapeWeight(record.bsIndex, value);
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            // A renderer whose mesh changed under the record: the weight is dropped, as a missing key would be.
        }
    }
}
