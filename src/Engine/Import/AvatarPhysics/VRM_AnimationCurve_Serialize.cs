using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>A stored curve: its keys in order under "keyframs" (the file's spelling).</summary>
public sealed class VRM_AnimationCurve_Serialize
{
    public List<VRM_Keyframe_Serialize> keyframs = new();

    /// <summary>Fills the record from <paramref name="curve"/>; a missing curve leaves no keys.</summary>
    public void SetTarget(AnimationCurve? curve)
    {
        keyframs.Clear();
        foreach (var key in curve?.Keys ?? Array.Empty<Keyframe>())
        {
            var record = new VRM_Keyframe_Serialize();
            record.SetTarget(key);
            keyframs.Add(record);
        }
    }

    public AnimationCurve GetTarget() => new(keyframs.Select(k => k.GetTarget()).ToArray());

    public void SerializeMembers(Utf8JsonWriter w)
    {
        AvatarNodes.WriteObjects(w, nameof(keyframs), keyframs, static (key, writer) => key.SerializeMembers(writer));
    }

    public static void Write(Utf8JsonWriter w, string name, VRM_AnimationCurve_Serialize? curve)
    {
        if (curve is null)
        {
            return;
        }
        w.WritePropertyName(name);
        w.WriteStartObject();
        curve.SerializeMembers(w);
        w.WriteEndObject();
    }

    /// <summary>The curve stored under <paramref name="key"/>, or null when there is none.</summary>
    public static VRM_AnimationCurve_Serialize? Read(JsonObject o, string key)
    {
        if (o[key] is not JsonObject curve)
        {
            return null;
        }
        var result = new VRM_AnimationCurve_Serialize();
        result.keyframs.AddRange(AvatarNodes.Objects(curve, nameof(keyframs)).Select(VRM_Keyframe_Serialize.Read));
        return result;
    }

    /// <summary>A component's curve from a record; a missing record gives an empty curve.</summary>
    public static AnimationCurve Build(VRM_AnimationCurve_Serialize? record) => record?.GetTarget() ?? new AnimationCurve();
}
