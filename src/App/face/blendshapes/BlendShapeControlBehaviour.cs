using Engine;

namespace App.Face.BlendShapes;

/// <summary>
/// The behaviour of one blend-shape clip: its keys by target index, built from the controller's targets and matched
/// to them by blend-shape name, and the GUID text that tells the clip apart from copies of it on the same track.
/// </summary>
public class BlendShapeControlBehaviour : PlayableBehaviour
{
    public static readonly string EmptyGuid = Guid.Empty.ToString();

    public string name = string.Empty;
    public string BCBGuid = EmptyGuid;
    public BlendShapeKey[] blendShapeArray = Array.Empty<BlendShapeKey>();
    public Dictionary<int, BlendShapeKey> blendShapeKeys = new();
    public BlendShapeKeyInfo[] blendShapeKeyInfos = Array.Empty<BlendShapeKeyInfo>();
    private BlendShapeTarget[]? mNewTargets;
    private List<string>? mClipGuids;

    /// <summary>
    /// (Re)builds the keys for the targets; <paramref name="clipGuids"/> are the GUIDs already handed out on this
    /// track. Returns the clip's GUID text, or the empty text (changing nothing) without targets.
    /// </summary>
    public string LoadBlendShapeTargets(BlendShapeTarget[]? newTargets, List<string>? clipGuids)
    {
        mNewTargets = newTargets;
        mClipGuids = clipGuids;
        if (newTargets is null || newTargets.Length == 0)
        {
            return string.Empty;
        }
        if (BCBGuid == EmptyGuid)
        {
            // A clip without keys: one per target, from the target's current value.
            blendShapeArray = new BlendShapeKey[newTargets.Length];
            blendShapeKeyInfos = new BlendShapeKeyInfo[newTargets.Length];
            blendShapeKeys = new Dictionary<int, BlendShapeKey>();
            GenerateGuid();
            for (int i = 0; i < newTargets.Length; i++)
            {
                var target = newTargets[i];
                var key = NewKey(target.BlendShapeName, i, target.BlendShapeValue);
                blendShapeArray[i] = key;
                blendShapeKeys[i] = key;
                blendShapeKeyInfos[i] = new BlendShapeKeyInfo(target.BlendShapeName, i, target.BlendShapeValue);
            }
            return BCBGuid;
        }
        // A clip with stored keys: each target gets the value stored under its name, wherever it now sits.
        blendShapeKeys = new Dictionary<int, BlendShapeKey>();
        var stored = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var info in blendShapeKeyInfos)
        {
            if (info.BlendShapeName is not null)
            {
                stored.TryAdd(info.BlendShapeName, info.BlendShapeValue);
            }
        }
        if (clipGuids is not null && clipGuids.Contains(BCBGuid))
        {
            GenerateGuid(); // a copied clip: it takes an identity of its own
        }
        var keys = new List<BlendShapeKey>();
        for (int i = 0; i < newTargets.Length; i++)
        {
            if (stored.TryGetValue(newTargets[i].BlendShapeName, out float value))
            {
                var key = NewKey(newTargets[i].BlendShapeName, i, value);
                blendShapeKeys[i] = key;
                keys.Add(key);
            }
        }
        blendShapeArray = keys.ToArray();
        return BCBGuid;
    }

    public void UpdateBlendValues(int index, float value)
    {
        if ((uint)index < (uint)blendShapeKeyInfos.Length)
        {
            blendShapeKeyInfos[index].BlendShapeValue = value;
        }
    }

    public void GenerateGuid() => BCBGuid = Guid.NewGuid().ToString();

    /// <summary>Forgets the keys and takes fresh ones from the targets' current values.</summary>
    public void Reset()
    {
        BCBGuid = EmptyGuid;
        LoadBlendShapeTargets(mNewTargets, mClipGuids);
    }

    private BlendShapeKey NewKey(string shapeName, int index, float value)
    {
        var key = new BlendShapeKey();
        key.init(shapeName, index, value);
        key.updateBlendValue = UpdateBlendValues;
        return key;
    }
}
