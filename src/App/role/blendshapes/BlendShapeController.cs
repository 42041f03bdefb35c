using Engine;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// A role's blend-shape index: every blend shape of the shown model, by readable name (renderer object's name, "_",
/// blend-shape name) and by a running id over the renderers in hierarchy order, and weights set by either. Weights
/// are the renderer's, on its scale of 0 to 100, passed as they come. The index is built when the part binds and
/// after every finished model load, and emptied before the model is released; in between every update does nothing.
/// </summary>
public class BlendShapeController : SubController
{
    public readonly Dictionary<string, BSRecord> bsRecords = new(StringComparer.Ordinal);

    public readonly Dictionary<int, BSRecord> bsRecordsById = new();

    public BSRecord? _updateBlendShapeTempRecord;

    /// <summary>
    /// Indexes the active renderers below the animator's object that have blend shapes; a later record with the same
    /// name replaces the earlier in the name map, while both keep their ids.
    /// </summary>
    public virtual void InitBSData(Animator? animator)
    {
        bsRecords.Clear();
        bsRecordsById.Clear();
        _updateBlendShapeTempRecord = null;
        if (animator is null || !animator.IsAlive)
        {
            return;
        }
        int running = 0;
        foreach (var renderer in animator.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: false))
        {
            int count = renderer.SharedMesh is { IsAlive: true } mesh ? mesh.BlendShapeCount : 0;
            if (count == 0)
            {
                continue;
            }
            for (int i = 0; i < count; i++)
            {
                var record = new BSRecord
                {
                    id = running + i,
                    bsName = renderer.SharedMesh!.GetBlendShapeName(i),
                    skinName = renderer.SceneObject.Name,
                    skinRenderer = renderer,
                    bsIndex = i,
                };
                bsRecords[record.NormalKey] = record;
                bsRecordsById[record.id] = record;
            }
            running += count;
        }
    }

    public void UpdateBlendShape(string normalKey, float value)
    {
        if (bsRecords.TryGetValue(normalKey, out _updateBlendShapeTempRecord))
        {
            Set(_updateBlendShapeTempRecord, value);
        }
    }

    public virtual void UpdateBlendShape(int index, float value)
    {
        if (bsRecordsById.TryGetValue(index, out _updateBlendShapeTempRecord))
        {
            Set(_updateBlendShapeTempRecord, value);
        }
    }

    public void UpdateBlendShape(IReadOnlyDictionary<string, float>? weights)
    {
        if (weights is null)
        {
            return;
        }
        foreach (var (key, value) in weights)
        {
            UpdateBlendShape(key, value);
        }
    }

    public virtual void UpdateBlendShape(IReadOnlyDictionary<int, float>? weights)
    {
        if (weights is null)
        {
            return;
        }
        foreach (var (id, value) in weights)
        {
            UpdateBlendShape(id, value);
        }
    }

    /// <summary>Puts each named blend shape back to 0; the map's values are not read.</summary>
    public void ResetBlendShape(IReadOnlyDictionary<string, float>? weights)
    {
        if (weights is null)
        {
            return;
        }
        foreach (var key in weights.Keys)
        {
            UpdateBlendShape(key, 0f);
        }
    }

    /// <summary>Puts every recorded blend shape whose renderer still exists back to 0.</summary>
    public void ResetFace()
    {
        foreach (var record in bsRecordsById.Values)
        {
            if (record.skinRenderer is { IsAlive: true })
            {
                Set(record, 0f);
            }
        }
    }

    public virtual void SetDefaultFace() => ResetFace();

    // A renderer destroyed since the index was built, or an index its new mesh lacks, is skipped: the other
    // entries of a preset still apply.
    private static void Set(BSRecord record, float value)
    {
        try
        {
            if (record.skinRenderer is { IsAlive: true } renderer && record.bsIndex < renderer.BlendShapeCount)
            {
                renderer.SetBlendShapeWeight(record.bsIndex, value);
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            // Swallowed on purpose: one stale entry must not stop a face.
        }
    }

    public override void OnInit(RoleController controller) => InitBSData(controller.GetShowAnimator());

    public override void FinishLoadRoleModel(RoleController controller, bool result) => InitBSData(controller.GetShowAnimator());

    public override void OnRelease() => InitBSData(null);

    /// <summary>Empties the index and lets go of the role, which is about to lose its model.</summary>
    public override void BeforeReleaseRoleModel(string modelId)
    {
        OnRelease();
        roleController = null;
    }
}
