/*
 * Turns the manifest text into immutable records in one pass, or fails with a single kind of
 * exception for a malformed manifest. Parse checks the root object, reads the bone map, then hands
 * each clip entry to ReadEntry. Object, Text and Number check the JSON kind of a value and throw a
 * FormatException whose message is only the end of a sentence; Parse catches it and puts the file
 * name and "its clip manifest" in front. A new check should word its message the same way.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Our JSON beside a model file whose animations become clips, saying what glTF cannot:
/// <code>
/// { "bones": { "Hips": "J_Hips", "LeftUpperArm": "J_ArmL", ... },
///   "clips": [ { "animation": "wave", "name": "wave", "humanoid": true, "wrap": "Loop", "frameRate": 30, "length": 2,
///                "events": [ { "time": 0.5, "receiver": "footstep", "argument": "left" } ] } ] }
/// </code>
/// "bones" maps humanoid bones to node names for humanoid clips (without it the file's avatar extension does);
/// each clip entry names the animation it describes; everything else is optional.
/// </summary>
public static class ClipManifest
{
    /// <summary>
    /// Matched with exact case. ReadEntry refuses a key that is not in this set, so a new clip key
    /// has to be added here as well as read there.
    /// </summary>
    private static readonly HashSet<string> ClipKeys = new(StringComparer.Ordinal) { "animation", "name", "humanoid", "wrap", "frameRate", "length", "events" };

    /// <summary>What the manifest says about one animation.</summary>
    public sealed record Entry(string Animation)
    {
        public string? Name { get; init; }
        public bool Humanoid { get; init; }
        public WrapMode Wrap { get; init; } = WrapMode.Once;
        public float FrameRate { get; init; } = 30f;
        /// <summary>
        /// Null when the manifest gives no length, which keeps "not given" apart from any number it
        /// could give.
        /// </summary>
        public float? Length { get; init; }
        public IReadOnlyList<EventEntry> Events { get; init; } = Array.Empty<EventEntry>();
    }

    /// <summary>
    /// Receiver and Argument are empty strings when the event leaves them out; only the time is
    /// required.
    /// </summary>
    public sealed record EventEntry(float Time, string Receiver, string Argument);

    /// <summary>
    /// Bones is null when the manifest has no "bones" key, but an empty map when it has "bones":
    /// {}; the two are different answers.
    /// </summary>
    public sealed record Contents(IReadOnlyList<Entry> Clips, IReadOnlyDictionary<HumanBodyBones, string>? Bones);

    /// <summary>Reads a manifest (null or blank: none); a malformed one fails with a <see cref="ModelImportException"/>.</summary>
    public static Contents Parse(string? json, string fileName)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return new Contents(Array.Empty<Entry>(), null);
        }
        try
        {
            // The elements read below are views into this document and die with it, so everything
            // returned must be copied out as strings, numbers and finished lists before the block
            // ends.
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("is not a JSON object");
            }
            Dictionary<HumanBodyBones, string>? bones = null;
            if (root.TryGetProperty("bones", out var map))
            {
                bones = new Dictionary<HumanBodyBones, string>();
                foreach (var p in Object(map, "bones").EnumerateObject())
                {
                    // Enum.TryParse also accepts digits, so "5" would pass as whichever bone has
                    // that value; the int.TryParse test refuses it. Case counts too: "hips" is not
                    // "Hips". LastBone is a member of the enum but is not accepted as a bone.
                    if (!Enum.TryParse<HumanBodyBones>(p.Name, out var bone) || bone == HumanBodyBones.LastBone || !Enum.IsDefined(bone) || int.TryParse(p.Name, out _))
                    {
                        throw new FormatException($"names the unknown humanoid bone '{p.Name}'");
                    }
                    // If a bone is listed twice, the later node name wins.
                    bones[bone] = Text(p.Value, "bone node name");
                }
            }
            var clips = new List<Entry>();
            if (root.TryGetProperty("clips", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array)
                {
                    throw new FormatException("has a \"clips\" that is not a list");
                }
                foreach (var item in list.EnumerateArray())
                {
                    clips.Add(ReadEntry(Object(item, "clip entry")));
                }
            }
            return new Contents(clips, bones);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // A FormatException message completes the sentence, as in "its clip manifest is not a
            // JSON object"; messages of the JSON library get "is not JSON: " first.
            throw new ModelImportException(fileName, "its clip manifest " + (e is FormatException ? e.Message : "is not JSON: " + e.Message), e);
        }
    }

    private static Entry ReadEntry(JsonElement item)
    {
        // Runs before any value is read, so a misspelt key such as "framerate" fails instead of
        // quietly leaving the default of 30.
        foreach (var p in item.EnumerateObject())
        {
            if (!ClipKeys.Contains(p.Name))
            {
                throw new FormatException($"has the unknown clip key '{p.Name}'");
            }
        }
        // The only required key. The optional ones below each replace one default on a copy of the
        // record, so an absent key leaves its default standing.
        var entry = new Entry(item.TryGetProperty("animation", out var a) ? Text(a, "animation") : throw new FormatException("has a clip entry without \"animation\""));
        if (item.TryGetProperty("name", out var n)) entry = entry with { Name = Text(n, "name") };
        if (item.TryGetProperty("humanoid", out var h)) entry = entry with { Humanoid = h.ValueKind == JsonValueKind.True || (h.ValueKind == JsonValueKind.False ? false : throw new FormatException("has a \"humanoid\" that is not true or false")) };
        // Text runs first and throws for anything but a string, which makes the later GetString
        // calls valid. As with bones, digits such as "1" and names in another case are refused.
        if (item.TryGetProperty("wrap", out var w)) entry = entry with { Wrap = Enum.TryParse<WrapMode>(Text(w, "wrap"), out var mode) && Enum.IsDefined(mode) && !int.TryParse(w.GetString(), out _) ? mode : throw new FormatException($"has the unknown wrap '{w.GetString()}'") };
        if (item.TryGetProperty("frameRate", out var f)) entry = entry with { FrameRate = Number(f, "frameRate") };
        if (item.TryGetProperty("length", out var l)) entry = entry with { Length = Number(l, "length") };
        if (item.TryGetProperty("events", out var events))
        {
            if (events.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("has \"events\" that are not a list");
            }
            // A missing "time" becomes a default element, whose kind is not Number, so Number
            // refuses it. ToList reads the events at once: a lazy query would run after the
            // document is disposed and outside Parse's catch.
            entry = entry with
            {
                Events = events.EnumerateArray().Select(e => new EventEntry(
                    Number(Object(e, "event").TryGetProperty("time", out var t) ? t : default, "event time"),
                    e.TryGetProperty("receiver", out var r) ? Text(r, "event receiver") : "",
                    e.TryGetProperty("argument", out var arg) ? Text(arg, "event argument") : "")).ToList(),
            };
        }
        return entry;
    }

    /// <summary>
    /// The caller's wording goes into the message: "clip entry" gives "has a clip entry that is not
    /// an object".
    /// </summary>
    private static JsonElement Object(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new FormatException($"has a {what} that is not an object");

    /// <summary>
    /// A JSON null is refused here, so GetString cannot return null; an empty string passes.
    /// </summary>
    private static string Text(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"has a {what} that is not a text");

    /// <summary>
    /// A number in quotes, such as "30", is refused.
    /// </summary>
    private static float Number(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new FormatException($"has a {what} that is not a number");
}
