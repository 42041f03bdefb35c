/*
 * Connects the JSON of motion templates to component fields by registering one setter lambda per
 * field with the template registry. RegisterAll must therefore run before a template using these
 * components is read. When a field is read, its lambda passes the JSON value to Clip or Items,
 * which check its kind, build the objects and hand them back for assignment. Malformed input
 * throws the context's error, so the field is not assigned from a partly read list.
 */
using System.Text.Json;
using Engine;

namespace App.Face.Motion;

/// <summary>
/// The components motion templates may carry, with their fields. Clips are written inline in our JSON clip format
/// (<see cref="ClipFile"/>), their event receivers named through <see cref="AnimationEventReceiverRegistry"/>:
/// <code>
/// { "type": "ClipItem", "bodyClip": { clip }, "faceClip": { clip },
///   "objectItemDatas": [ { "object": "Prop", "bonePath": "Hips/Spine/.../RightHand", "localPos": [0, 0, 0],
///                          "localRotation": [0, 90, 0], "localScale": [1, 1, 1], "usingCtroItem": true,
///                          "enableTime": 0.5, "durationTime": 1 } ] }
/// { "type": "MultiPlayerDanceComponent", "danceClips": [ { clip }, ... ] }
/// </code>
/// Running it again changes nothing.
/// </summary>
public static class MotionTemplateComponents
{
    private static int registered;

    /// <summary>
    /// Must match the keys read in Items: a name added only there is rejected as unknown, and one
    /// added only here is accepted but ignored. Matching is case-sensitive, so "BonePath" fails.
    /// </summary>
    private static readonly HashSet<string> ItemKeys = new(StringComparer.Ordinal)
    {
        "object", "bonePath", "localPos", "localRotation", "localScale", "usingCtroItem", "enableTime", "durationTime",
    };

    public static void RegisterAll()
    {
        // The exchange sets the flag and returns its old value in one atomic step, so of several
        // simultaneous callers just one sees 0 and registers.
        if (Interlocked.Exchange(ref registered, 1) != 0)
        {
            return;
        }
        TemplateComponentRegistry.Register<ClipItem>(nameof(ClipItem))
            .Field<ClipItem>("bodyClip", (c, v, x) => c._bodyAnimationClip = Clip(v, x))
            .Field<ClipItem>("faceClip", (c, v, x) => c._faceAnimationClip = Clip(v, x))
            .Field<ClipItem>("objectItemDatas", (c, v, x) => c.objectItemDatas = Items(v, x));
        TemplateComponentRegistry.Register<MultiPlayerDanceComponent>(nameof(MultiPlayerDanceComponent))
            .Field<MultiPlayerDanceComponent>("danceClips", (c, v, x) => c.DanceClipConfigs = v.ValueKind == JsonValueKind.Array
                ? v.EnumerateArray().Select(e => Clip(e, x)).ToArray()
                : throw x.Error("expected a list of clips"));
    }

    private static AnimationClip Clip(JsonElement v, TemplateContext x)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw x.Error("expected a clip object");
        }
        try
        {
            // The reader takes text, so the element's raw JSON is passed on, with the template's
            // name as the clip's source label.
            return ClipFile.Read(v.GetRawText(), x.TemplateName, AnimationEventReceiverRegistry.Receivers);
        }
        catch (InvalidAnimationClipException e)
        {
            // Rethrown as a template error so that callers meet one kind of failure for bad clips
            // and bad structure alike.
            throw x.Error(e.Message);
        }
    }

    private static ObjectItemData[] Items(JsonElement v, TemplateContext x)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw x.Error("expected a list of props");
        }
        var items = new List<ObjectItemData>();
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw x.Error("every prop is an object");
            }
            var item = new ObjectItemData();
            // Checked before any value is read, so a misspelt optional key fails loudly instead of
            // silently leaving its default.
            foreach (var p in e.EnumerateObject())
            {
                if (!ItemKeys.Contains(p.Name))
                {
                    throw x.Error($"a prop has the unknown key '{p.Name}'");
                }
            }
            // The setter captures this iteration's own item, so it fills the right prop even if it
            // is called after the loop has moved on.
            if (e.TryGetProperty("object", out var o)) x.Reference<Transform>(o, t => item.ObjectItem = t.SceneObject);
            if (e.TryGetProperty("bonePath", out var b)) item._BonePath = x.String(b);
            if (e.TryGetProperty("localPos", out var lp)) item.localPos = x.Vector3(lp);
            if (e.TryGetProperty("localRotation", out var lr)) item.localRotation = x.Vector3(lr);
            // Left out, the scale stays (0, 0, 0), which ObjectItemData defines as (1, 1, 1).
            if (e.TryGetProperty("localScale", out var ls)) item.localScale = x.Vector3(ls);
            if (e.TryGetProperty("usingCtroItem", out var u)) item.UsingCtroItem = x.Bool(u);
            if (e.TryGetProperty("enableTime", out var et)) item.enableTime = x.Float(et);
            if (e.TryGetProperty("durationTime", out var dt)) item.durationTime = x.Float(dt);
            items.Add(item);
        }
        return items.ToArray();
    }
}
