/*
 * Turns clip JSON into an AnimationClip and back. Read parses the text, builds curves and events
 * through small helpers that throw FormatException on a wrong shape, then hands the lists to the
 * clip's constructor, which checks key order, bones and event times. Write mirrors it, so a
 * changed property name or key layout must change on both sides. The class keeps no state: the
 * caller passes the receiver table, searched by name when reading and by type when writing.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Our JSON clip format: what the content builder writes and bundles carry beside models.
/// <code>
/// { "name": "wave", "length": 1.5, "frameRate": 30, "wrap": "Loop",
///   "curves": [ { "path": "Body/Arm", "property": "PositionX", "keys": [[time, value, inSlope, outSlope], ...] },
///               { "path": "Face", "property": "BlendShape", "shape": "smile", "keys": [...] } ],
///   "human":  [ { "bone": "LeftUpperArm", "property": "RotationZ", "keys": [...] } ],
///   "events": [ { "time": 0.5, "receiver": "footstep", "argument": "left" } ] }
/// </code>
/// Event receivers are named in the file and mapped to component types by the table the caller gives; a name not
/// in the table is an error, never a look-up.
/// </summary>
public static class ClipFile
{
    /// <summary>Reads a clip; anything malformed or refused throws <see cref="InvalidAnimationClipException"/> naming the clip (or the file).</summary>
    public static AnimationClip Read(string json, string fileName, IReadOnlyDictionary<string, Type> receivers)
    {
        // Until the JSON gives a non-empty name, errors name the clip by its file:
        // "clips/wave.json" gives "wave".
        string name = Path.GetFileNameWithoutExtension(fileName);
        try
        {
            var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("is not a JSON object");
            name = root["name"]?.GetValue<string>() is { Length: > 0 } n ? n : name;
            // Length is the one required top-level field: a missing one reaches Number as null and
            // throws, while the others have defaults or count as empty lists.
            float length = Number(root["length"], "length");
            float frameRate = root["frameRate"] is { } fr ? Number(fr, "frameRate") : 30f;
            var wrap = root["wrap"] is { } w ? Enum<WrapMode>(w, "wrap") : WrapMode.Once;
            var curves = Items(root["curves"]).Select(c => new ClipCurve(
                c["path"]?.GetValue<string>() ?? "",
                Enum<ClipProperty>(c["property"], "property"),
                Curve(c["keys"]),
                c["shape"]?.GetValue<string>())).ToList();
            var human = Items(root["human"]).Select(c => new HumanCurve(
                Enum<HumanBodyBones>(c["bone"], "bone"),
                Enum<ClipProperty>(c["property"], "property"),
                Curve(c["keys"]))).ToList();
            var events = Items(root["events"]).Select(e =>
            {
                string receiver = e["receiver"]?.GetValue<string>() ?? "";
                if (!receivers.TryGetValue(receiver, out var kind))
                {
                    throw new FormatException($"has an event for the unknown receiver '{receiver}'");
                }
                return new AnimationEvent(Number(e["time"], "event time"), kind, e["argument"]?.GetValue<string>() ?? "");
            }).ToList();
            return new AnimationClip(name, length, curves, events, wrap, frameRate, human);
        }
        catch (InvalidAnimationClipException)
        {
            throw;
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException)
        {
            // The helpers' messages are predicates because the exception puts them after the
            // clip's name, as in "Animation clip 'wave' has a length that is not a number."; other
            // messages get a lead-in to fit the same sentence.
            throw new InvalidAnimationClipException(name, e is FormatException ? e.Message : "does not read: " + e.Message);
        }
    }

    /// <summary>Writes a clip; <paramref name="receivers"/> names the event receiver kinds it uses.</summary>
    public static string Write(AnimationClip clip, IReadOnlyDictionary<string, Type> receivers)
    {
        var root = new JsonObject
        {
            ["name"] = clip.Name,
            ["length"] = clip.Length,
            ["frameRate"] = clip.FrameRate,
            ["wrap"] = clip.WrapMode.ToString(),
            ["curves"] = new JsonArray(clip.Curves.Select(c =>
            {
                var o = new JsonObject { ["path"] = c.Path, ["property"] = c.Property.ToString() };
                if (c.ShapeName is not null)
                {
                    o["shape"] = c.ShapeName;
                }
                o["keys"] = Keys(c.Curve);
                return (JsonNode)o;
            }).ToArray()),
            ["human"] = new JsonArray(clip.HumanCurves.Select(c => (JsonNode)new JsonObject
            {
                ["bone"] = c.Bone.ToString(), ["property"] = c.Property.ToString(), ["keys"] = Keys(c.Curve),
            }).ToArray()),
            ["events"] = new JsonArray(clip.Events.Select(e => (JsonNode)new JsonObject
            {
                // The receiver is found backwards, from type to name. If two names map to one
                // type, the first entry found is written; with none, the default pair's null key
                // leads to the exception.
                ["time"] = e.Time,
                ["receiver"] = receivers.FirstOrDefault(r => r.Value == e.ReceiverKind).Key
                    ?? throw new ArgumentException($"No name is given for the receiver kind {e.ReceiverKind.Name}.", nameof(receivers)),
                ["argument"] = e.Argument,
            }).ToArray()),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }

    /// <summary>
    /// Slopes are written even when zero. Weights are left out, so they read back as the Keyframe
    /// defaults.
    /// </summary>
    private static JsonArray Keys(AnimationCurve curve) =>
        new(curve.Keys.Select(k => (JsonNode)new JsonArray(k.Time, k.Value, Slope(k.InTangent), Slope(k.OutTangent))).ToArray());

    // JSON has no infinity: a step slope is written as the text "step".
    private static JsonNode Slope(float s) => float.IsInfinity(s) ? JsonValue.Create("step") : JsonValue.Create(s);

    /// <summary>
    /// A missing list counts as empty. Entries are checked lazily, so a bad one throws only when
    /// the caller's ToList runs, still inside Read's try.
    /// </summary>
    private static IEnumerable<JsonObject> Items(JsonNode? node) => node switch
    {
        null => Array.Empty<JsonObject>(),
        JsonArray a => a.Select(i => i as JsonObject ?? throw new FormatException("has a list entry that is not an object")),
        _ => throw new FormatException("has a list that is not a JSON array"),
    };

    private static AnimationCurve Curve(JsonNode? keys)
    {
        if (keys is not JsonArray list)
        {
            throw new FormatException("has a curve without a key list");
        }
        return new AnimationCurve(list.Select(k =>
        {
            if (k is not JsonArray parts || parts.Count is not (2 or 4))
            {
                throw new FormatException("has a key that is not [time, value] or [time, value, in, out]");
            }
            // Two-entry keys get flat slopes, so [[0, 0], [1, 10]] eases in and out: at 0.25 it
            // evaluates to 1.5625, not the 2.5 of a straight line.
            return new Keyframe(Number(parts[0], "key time"), Number(parts[1], "key value"),
                parts.Count == 4 ? SlopeOf(parts[2]) : 0f, parts.Count == 4 ? SlopeOf(parts[3]) : 0f);
        }).ToArray());
    }

    /// <summary>
    /// Both signs of infinity are written as "step" and come back positive; evaluation tests only
    /// for infinity, so the curve plays the same. [[0, 5, 0, "step"], [1, 9]] holds 5 until time 1.
    /// </summary>
    private static float SlopeOf(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue(out string? s) && s == "step" ? float.PositiveInfinity : Number(node, "key slope");

    /// <summary>
    /// Narrowing to float can turn a huge number into infinity, which the clip's constructor
    /// refuses for the length, frame rate, key times and values, and event times.
    /// </summary>
    private static float Number(JsonNode? node, string what) =>
        node is JsonValue v && v.TryGetValue(out double d) ? (float)d
        : throw new FormatException($"has a {what} that is not a number");

    /// <summary>
    /// Case must match, so "loop" is refused. TryParse also accepts number text: "1" would parse to
    /// Loop and pass IsDefined, hence the digit test.
    /// </summary>
    private static T Enum<T>(JsonNode? node, string what) where T : struct, System.Enum =>
        node is JsonValue v && v.TryGetValue(out string? s) && System.Enum.TryParse<T>(s, ignoreCase: false, out var value)
            && System.Enum.IsDefined(value) && !s.All(c => char.IsDigit(c) || c == '-')
            ? value
            : throw new FormatException($"has an unknown {what} '{node?.ToJsonString()}'");
}
