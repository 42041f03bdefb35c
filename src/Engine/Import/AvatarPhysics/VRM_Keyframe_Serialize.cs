/*
 * Copies one curve key between a Keyframe and JSON with its values unchanged;
 * VRM_AnimationCurve_Serialize keeps these records in key order and calls them in both directions.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>One key of a stored curve: its seven values.</summary>
public sealed class VRM_Keyframe_Serialize
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;
    /// <summary>
    /// Kept as a plain number and handed to the Keyframe constructor with no range check here.
    /// </summary>
    public int weightedMode;
    public float inWeight;
    public float outWeight;

    public void SetTarget(Keyframe key)
    {
        time = key.Time;
        value = key.Value;
        inTangent = key.InTangent;
        outTangent = key.OutTangent;
        weightedMode = key.WeightedMode;
        inWeight = key.InWeight;
        outWeight = key.OutWeight;
    }

    public Keyframe GetTarget() => new(time, value, inTangent, outTangent, weightedMode, inWeight, outWeight);

    /// <summary>
    /// Writes members only, inside an object the caller has opened; the field names are the JSON
    /// names that Read looks up.
    /// </summary>
    public void SerializeMembers(Utf8JsonWriter w)
    {
        w.WriteNumber(nameof(time), time);
        w.WriteNumber(nameof(value), value);
        w.WriteNumber(nameof(inTangent), inTangent);
        w.WriteNumber(nameof(outTangent), outTangent);
        w.WriteNumber(nameof(weightedMode), weightedMode);
        w.WriteNumber(nameof(inWeight), inWeight);
        w.WriteNumber(nameof(outWeight), outWeight);
    }

    /// <summary>
    /// A key stored without weights gets Keyframe.DefaultWeight for both, while the other missing
    /// members become zero.
    /// </summary>
    public static VRM_Keyframe_Serialize Read(JsonObject o) => new()
    {
        time = AvatarNodes.Float(o, nameof(time), 0f),
        value = AvatarNodes.Float(o, nameof(value), 0f),
        inTangent = AvatarNodes.Float(o, nameof(inTangent), 0f),
        outTangent = AvatarNodes.Float(o, nameof(outTangent), 0f),
        weightedMode = AvatarNodes.Int(o, nameof(weightedMode), 0),
        inWeight = AvatarNodes.Float(o, nameof(inWeight), Keyframe.DefaultWeight),
        outWeight = AvatarNodes.Float(o, nameof(outWeight), Keyframe.DefaultWeight),
    };
}
