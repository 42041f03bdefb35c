using System.Collections.Concurrent;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The allow-list of track kinds and clip kinds a timeline file may name, each with the fields it may set. Kinds are
/// never resolved from type names in the file; the engine's own kinds are registered from the start and app code adds
/// its own. Shared by every runtime of the process (entries describe code; the tables are concurrent).
/// </summary>
public static class TimelineKindRegistry
{
    private static readonly ConcurrentDictionary<string, KindEntry> Tracks = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, KindEntry> Clips = new(StringComparer.Ordinal);

    public sealed class KindEntry
    {
        internal KindEntry(string name, Func<Asset> create)
        {
            Name = name;
            Create = create;
        }

        public string Name { get; }

        internal Func<Asset> Create { get; }

        internal ConcurrentDictionary<string, Action<Asset, JsonElement, TemplateContext>> Fields { get; } = new(StringComparer.Ordinal);

        /// <summary>Allows a field of the kind, set by <paramref name="set"/> from its value in the file.</summary>
        public KindEntry Field<T>(string field, Action<T, JsonElement, TemplateContext> set) where T : Asset
        {
            Fields[field] = (a, v, ctx) => set((T)a, v, ctx);
            return this;
        }
    }

    static TimelineKindRegistry() => BuiltinTimelineKinds.RegisterAll();

    public static KindEntry RegisterTrack<T>(string name) where T : TrackAsset, new()
    {
        var entry = new KindEntry(name, () => new T());
        Tracks[name] = entry;
        return entry;
    }

    public static KindEntry RegisterClip<T>(string name) where T : PlayableAsset, new()
    {
        var entry = new KindEntry(name, () => new T());
        Clips[name] = entry;
        return entry;
    }

    public static bool TryGetTrack(string name, out KindEntry entry) => Tracks.TryGetValue(name, out entry!);

    public static bool TryGetClip(string name, out KindEntry entry) => Clips.TryGetValue(name, out entry!);

    public static IEnumerable<string> TrackNames => Tracks.Keys;

    public static IEnumerable<string> ClipNames => Clips.Keys;
}
