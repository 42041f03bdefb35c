using System.Numerics;

namespace ZK.FaceSetting;

/// <summary>
/// A hand-made facial expression of a model: its blend-shape mappings with stored weights (<see cref="list"/>, each
/// keyed by its <see cref="BlendShapeType"/>), the same mappings sorted by face part, fade and hold times, pupil
/// values, and links from one blend shape to others that move with it.
/// </summary>
[Serializable]
public class FaceDto
{
    public int id;

    /// <summary>Preset name; mouth mixes are matched to presets by it.</summary>
    public string? name;

    public string? icon;

    public List<MappingBlendShape>? list;

    public TimeSetting timeSetting = new();

    public List<BSRelevanceData>? bsRelevanceData;

    public List<MappingBlendShape>? eye;
    public List<MappingBlendShape>? eyebrow;
    public List<MappingBlendShape>? mouth;
    public List<MappingBlendShape>? cheek;
    public List<MappingBlendShape>? special;

    public bool pupilEnable;
    public Vector2 pupilDirectionL_H;
    public Vector2 pupilDirectionL_V;
    public Vector2 pupilDirectionR_H;
    public Vector2 pupilDirectionR_V;
    public Vector2 pupilSizeL = Vector2.One;
    public Vector2 pupilSizeR = Vector2.One;
    public bool pupilSizeSync;
    public bool pupilDirSync;

    /// <summary>
    /// Sorts the mappings of <see cref="list"/> into new part lists by source key (1 eyebrow, 2 eye, 4 mouth, 5 cheek,
    /// 6 special; others into none); the part lists share the mapping objects.
    /// </summary>
    public void GeneratePartList()
    {
        eye = new List<MappingBlendShape>();
        eyebrow = new List<MappingBlendShape>();
        mouth = new List<MappingBlendShape>();
        cheek = new List<MappingBlendShape>();
        special = new List<MappingBlendShape>();
        foreach (var mapping in list ?? new List<MappingBlendShape>())
        {
            var part = (BlendShapeType)mapping.sourceKey switch
            {
                BlendShapeType.Eyebrow => eyebrow,
                BlendShapeType.Eye => eye,
                BlendShapeType.Mouth => mouth,
                BlendShapeType.Cheek => cheek,
                BlendShapeType.Special => special,
                _ => null,
            };
            part?.Add(mapping);
        }
    }

    /// <summary>
    /// New mappings for the blend shapes linked to <paramref name="mapping"/>'s blend shape, on its renderer with its
    /// source key and weight range; an empty list when there are no links for it.
    /// </summary>
    public List<MappingBlendShape> AddRelevanceFace(MappingBlendShape mapping)
    {
        var result = new List<MappingBlendShape>();
        if (bsRelevanceData is null)
        {
            return result;
        }
        var entry = bsRelevanceData.FirstOrDefault(r => string.Equals(r.keyBsName, mapping.NormalKey, StringComparison.Ordinal));
        if (entry is null)
        {
            return result;
        }
        foreach (string linked in entry.valueBsNameList)
        {
            result.Add(new MappingBlendShape
            {
                sourceKey = mapping.sourceKey,
                targetSkin = mapping.targetSkin,
                targetBsName = linked,
                bsWeightBegin = mapping.bsWeightBegin,
                bsWeightEnd = mapping.bsWeightEnd,
            });
        }
        return result;
    }
}
