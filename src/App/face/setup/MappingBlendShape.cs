using System.Globalization;
using System.Text.Json.Serialization;
using System.Xml.Serialization;

namespace ZK.FaceSetting;

/// <summary>
/// One link from a source (a face-capture name, or a face part) to one blend shape of one renderer, with the renderer
/// weights at source values 0 and 1. The field order is the order of the mapping file's elements; texts that are not
/// set are written as empty (nil) elements, so every mapping in the file has one element per field.
/// </summary>
[Serializable]
public class MappingBlendShape
{
    /// <summary>Number of the mapping in its list (the mapping file numbers from 1).</summary>
    public int id;

    /// <summary>A <see cref="FaceCaptureShape"/> number in capture mappings, a <see cref="BlendShapeType"/> number in part lists and presets.</summary>
    public int sourceKey;

    [XmlElement(IsNullable = true)]
    public string? sourceName;

    /// <summary>Name of the renderer's scene object.</summary>
    [XmlElement(IsNullable = true)]
    public string? targetSkin;

    [XmlElement(IsNullable = true)]
    public string? targetBsName;

    /// <summary>Gain; carried and shown, not applied by the drivers.</summary>
    public float coefficient = 1f;

    /// <summary>Renderer weight at source value 0.</summary>
    public float bsWeightBegin;

    /// <summary>Renderer weight at source value 1.</summary>
    public float bsWeightEnd = 100f;

    /// <summary>A stored source value (face presets).</summary>
    public float weight;

    /// <summary>Enabled flag; carried, not tested by the drivers.</summary>
    public bool available = true;

    /// <summary>The key of the blend shape in the blend-shape managers: renderer object name, "_", blend-shape name.</summary>
    [XmlIgnore]
    [JsonIgnore]
    public string NormalKey => targetSkin + "_" + targetBsName;

    /// <summary>The renderer weight for a source value, which is clamped to 0..1 first.</summary>
    public float GetWeight(float value) => bsWeightBegin + Math.Clamp(value, 0f, 1f) * (bsWeightEnd - bsWeightBegin);

    /// <summary>The renderer weight for the stored <see cref="weight"/>.</summary>
    public float GetWeight() => GetWeight(weight);

    /// <summary>A new mapping with the same field values.</summary>
    public MappingBlendShape Clone() => (MappingBlendShape)MemberwiseClone();

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "面捕数据源 {6}:{0} / Skin:{1} / BS:{2}\n增益:{3} 开始值:{4}  结束值：{5}",
        sourceName, targetSkin, targetBsName, coefficient, bsWeightBegin, bsWeightEnd, id);
}
