/*
 * Turns one JSON object into a TimelineAsset, working down from the timeline to its tracks and
 * then to each track's clips. ReadTrack and ReadClip look the "type" up in TimelineKindRegistry,
 * create the object from the entry, read the fixed keys themselves and leave the kind's own fields
 * to SetFields. The first malformed value throws an error made by the context, so no half-read
 * timeline is returned. Sound names are resolved last, over the finished timeline, and a missing
 * sound only logs a warning.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads a timeline asset from its JSON form, as a template field holds it:
/// <code>
/// { "name": "Show", "duration": 4,
///   "tracks": [ { "type": "AnimationTrack", "name": "Character", "muted": false,
///                 "clips": [ { "start": 0, "duration": 2, "clipIn": 0, "speed": 1, "easeIn": 0.25, "easeOut": 0.25,
///                              "name": "wave", "asset": { "type": "AnimationClip", "clip": { ...our clip format... } } } ] } ] }
/// </code>
/// Track and clip kinds, and the fields each may set, come from <see cref="TimelineKindRegistry"/>; anything else
/// refuses the whole template with a message naming the track or clip. Object references inside the timeline are
/// paths of the template, resolved when its tree is complete.
/// </summary>
public static class TimelineFile
{
    private static readonly HashSet<string> TimelineKeys = new(StringComparer.Ordinal) { "name", "duration", "tracks" };
    /// <summary>
    /// Unlike the other two sets, this is not the full list of allowed keys: SetFields skips these
    /// and looks the rest up among the kind's fields. A kind's field registered under one of these
    /// names would therefore not be set on a track.
    /// </summary>
    private static readonly HashSet<string> TrackKeys = new(StringComparer.Ordinal) { "type", "name", "muted", "clips" };
    private static readonly HashSet<string> ClipKeys = new(StringComparer.Ordinal) { "start", "duration", "clipIn", "speed", "easeIn", "easeOut", "name", "asset" };

    /// <summary>Reads a timeline; a malformed one throws a <see cref="TemplateException"/> from <paramref name="ctx"/>.</summary>
    public static TimelineAsset Read(JsonElement value, TemplateContext ctx)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw ctx.Error("a timeline is an object with \"tracks\"");
        }
        // Keys are checked before anything is read, so a misspelt optional key is refused instead
        // of silently leaving its default.
        Check(value, TimelineKeys, ctx, "timeline");
        var timeline = new TimelineAsset { Name = value.TryGetProperty("name", out var n) ? ctx.String(n) : "Timeline" };
        if (value.TryGetProperty("duration", out var d))
        {
            // A duration of 0 is a fixed length of zero. To let the last clip decide the length,
            // the key has to be left out.
            timeline.FixedDuration = NonNegative(d, ctx, "the timeline's duration");
        }
        if (value.TryGetProperty("tracks", out var tracks))
        {
            if (tracks.ValueKind != JsonValueKind.Array)
            {
                throw ctx.Error("\"tracks\" is a list");
            }
            foreach (var t in tracks.EnumerateArray())
            {
                timeline.Tracks.Add(ReadTrack(t, ctx));
            }
        }
        // Without a sound source in the context the clips keep their sound names unresolved. This
        // must follow the track loop, since it works on the tracks already added.
        if (ctx.Sounds is { } sounds)
        {
            ResolveSounds(timeline, sounds, ctx.TemplateName);
        }
        return timeline;
    }

    /// <summary>
    /// Gives the audio clips the sounds their source carries; a sound it lacks is logged once and its clip stays
    /// silent, the rest of the timeline plays.
    /// </summary>
    private static void ResolveSounds(TimelineAsset timeline, Func<string, AudioClip?> sounds, string where)
    {
        var missing = new HashSet<string>(StringComparer.Ordinal);
        AudioTrack.ResolveSounds(timeline, name =>
        {
            var sound = sounds(name);
            // Add returns false for a name already in the set, so three clips naming the same
            // missing sound give one warning. The set lives for one read; reading the timeline
            // again warns again.
            if (sound is null && missing.Add(name))
            {
                Log.Warning($"The timeline of '{where}' names the sound '{name}', which it does not carry; that clip stays silent.");
            }
            return sound;
        });
    }

    private static TrackAsset ReadTrack(JsonElement e, TemplateContext ctx)
    {
        // The object test must come first, because TryGetProperty throws its own exception on an
        // array or a number. The string test is also what makes the null-forgiving GetString below
        // hold.
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            throw ctx.Error("every track needs a \"type\"");
        }
        string kind = type.GetString()!;
        if (!TimelineKindRegistry.TryGetTrack(kind, out var entry))
        {
            throw ctx.Error($"unknown track kind '{kind}'");
        }
        var track = (TrackAsset)entry.Create();
        // The name doubles as the stream name that bindings match. Two unnamed tracks of kind
        // "AudioTrack" are both called "AudioTrack", so one binding of that stream reaches both.
        track.Name = e.TryGetProperty("name", out var n) ? ctx.String(n) : kind;
        string where = $"track '{track.Name}'";
        if (e.TryGetProperty("muted", out var muted))
        {
            track.Muted = ctx.Bool(muted);
        }
        // The kind's setters run before the clips are read, so they see the track's name and muted
        // flag but an empty clip list.
        SetFields(e, track, entry, TrackKeys, ctx, where);
        if (e.TryGetProperty("clips", out var clips))
        {
            if (clips.ValueKind != JsonValueKind.Array)
            {
                throw ctx.Error($"{where}: \"clips\" is a list");
            }
            foreach (var c in clips.EnumerateArray())
            {
                // Clips keep the order of the file; nothing here sorts them by start or rejects
                // overlaps.
                track.Clips.Add(ReadClip(c, ctx, where));
            }
        }
        return track;
    }

    private static TimelineClip ReadClip(JsonElement e, TemplateContext ctx, string trackWhere)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("asset", out var asset) || asset.ValueKind != JsonValueKind.Object
            || !asset.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            throw ctx.Error($"{trackWhere}: every clip needs an \"asset\" with a \"type\"");
        }
        Check(e, ClipKeys, ctx, trackWhere + " clip");
        string kind = type.GetString()!;
        if (!TimelineKindRegistry.TryGetClip(kind, out var entry))
        {
            throw ctx.Error($"{trackWhere}: unknown clip kind '{kind}'");
        }
        // The factory makes a new asset for each clip, so two clips of the same kind share no
        // field values.
        var playable = (PlayableAsset)entry.Create();
        var clip = new TimelineClip(playable)
        {
            DisplayName = e.TryGetProperty("name", out var n) ? ctx.String(n) : kind,
        };
        playable.Name = clip.DisplayName;
        string where = $"{trackWhere}, clip '{clip.DisplayName}'";
        // Each of these keys is optional, and a missing one leaves the default of TimelineClip:
        // start 0, duration 1, clip-in 0 and no easing.
        if (e.TryGetProperty("start", out var start)) clip.Start = NonNegative(start, ctx, where + " start");
        if (e.TryGetProperty("duration", out var duration)) clip.Duration = NonNegative(duration, ctx, where + " duration");
        if (e.TryGetProperty("clipIn", out var clipIn)) clip.ClipIn = NonNegative(clipIn, ctx, where + " clipIn");
        if (e.TryGetProperty("easeIn", out var easeIn)) clip.EaseInDuration = NonNegative(easeIn, ctx, where + " easeIn");
        if (e.TryGetProperty("easeOut", out var easeOut)) clip.EaseOutDuration = NonNegative(easeOut, ctx, where + " easeOut");
        if (e.TryGetProperty("speed", out var speed))
        {
            double s = Number(speed, ctx, where + " speed");
            // Refused here because the TimeScale setter would quietly turn 0 or a negative speed
            // into 1.
            clip.TimeScale = s > 0 ? s : throw ctx.Error($"{where} speed is {speed.GetRawText()}; it must be above 0");
        }
        // Inside "asset" only "type" is fixed, so timing keys such as "start" written there are
        // refused unless the kind registers a field of that name.
        SetFields(asset, playable, entry, new HashSet<string>(StringComparer.Ordinal) { "type" }, ctx, where);
        return clip;
    }

    private static void SetFields(JsonElement e, Asset target, TimelineKindRegistry.KindEntry entry, HashSet<string> fixedKeys, TemplateContext ctx, string where)
    {
        // Setters run in file order, once per occurrence, so a field written twice is set twice.
        foreach (var p in e.EnumerateObject())
        {
            if (fixedKeys.Contains(p.Name))
            {
                continue;
            }
            // Field names match by exact case: an AudioClip accepts "loop" and refuses "Loop".
            if (!entry.Fields.TryGetValue(p.Name, out var set))
            {
                throw ctx.Error($"{where}: {entry.Name} has no field '{p.Name}'");
            }
            set(target, p.Value, ctx);
        }
    }

    private static void Check(JsonElement e, HashSet<string> keys, TemplateContext ctx, string where)
    {
        foreach (var p in e.EnumerateObject())
        {
            if (!keys.Contains(p.Name))
            {
                throw ctx.Error($"{where}: unknown key '{p.Name}'");
            }
        }
    }

    private static double NonNegative(JsonElement v, TemplateContext ctx, string what)
    {
        double d = Number(v, ctx, what);
        return d >= 0 ? d : throw ctx.Error($"{what} is {v.GetRawText()}, below 0; it must be 0 or more");
    }

    // Times are kept as floats: a literal beyond their range would become infinity.
    private static double Number(JsonElement v, TemplateContext ctx, string what)
    {
        // Numbers in quotes are refused, not converted. The test also has to precede GetSingle,
        // which throws its own exception for other JSON kinds.
        if (v.ValueKind != JsonValueKind.Number)
        {
            throw ctx.Error($"{what} is not a number");
        }
        // Reading as float rounds before widening to double: 0.1 comes back as about 0.1000000015,
        // while 1e39 becomes infinity and is refused below.
        float f = v.GetSingle();
        return float.IsFinite(f) ? f : throw ctx.Error($"{what} is {v.GetRawText()}, too large a number of seconds");
    }
}
