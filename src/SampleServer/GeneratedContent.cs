using System.Collections.Concurrent;
using ContentBuilder;

namespace SampleServer;

/// <summary>
/// The files the content builder makes for the sample world (role bundles under "roles/", their icons under
/// "icons/", the chime under "sounds/", the card sets' marker files under "cards/", the video cards' clips under "videos/", the props, effects and face presets under "resources/", and the gift effect
/// that no record names, which the role viewer fetches), generated in memory on first request and shared by every server of the process with the same key,
/// so a server whose roles nobody asks for pays nothing.
/// </summary>
internal static class GeneratedContent
{
    private static readonly ConcurrentDictionary<string, Lazy<IReadOnlyDictionary<string, byte[]>>> ByKey = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<IReadOnlyDictionary<string, byte[]>>> Resources = new(StringComparer.Ordinal);

    /// <summary>The chime's path below "files/".</summary>
    public const string Chime = SampleSound.SoundsFolder + "/" + SampleSound.ChimeFile;

    private static readonly Lazy<byte[]> ChimeBytes = new(SampleSound.BuildChimeWav);

    /// <summary>The gift effect's bundle path below "files/".</summary>
    public const string GiftBundle = GiftEffect.ResourcesFolder + "/" + GiftEffect.BundleFile;

    private static readonly ConcurrentDictionary<string, Lazy<byte[]>> GiftByKey = new(StringComparer.Ordinal);

    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> CardSets = new(CardSetContent.Build);

    private static readonly ConcurrentDictionary<string, Lazy<byte[]?>> Videos = new(StringComparer.Ordinal);

    /// <summary>A clip encoded by ffmpeg on its first request; without ffmpeg it is missing (said once on the console).</summary>
    private static byte[]? EncodeOnce(SampleVideos.Clip clip)
    {
        var bytes = SampleVideos.Build(clip, out string? error);
        if (bytes is null)
        {
            Console.Error.WriteLine($"The sample video '{clip.File}' cannot be served: {error}.");
        }
        return bytes;
    }

    /// <summary>The generated file under its path below "files/" ("roles/aki.glb"), or null when the builder makes no such file.</summary>
    public static byte[]? Find(string name, string? cipherKey)
    {
        if (name == Chime)
        {
            return ChimeBytes.Value;
        }
        if (name == GiftBundle)
        {
            return GiftByKey.GetOrAdd(cipherKey ?? string.Empty, key => new Lazy<byte[]>(() => GiftEffect.BuildBundle(key.Length == 0 ? null : key))).Value;
        }
        if (SampleVideos.Find(name) is { } clip)
        {
            return Videos.GetOrAdd(clip.Name, _ => new Lazy<byte[]?>(() => EncodeOnce(clip))).Value;
        }
        if (CardSets.Value.TryGetValue(name, out var markerFile))
        {
            return markerFile;
        }
        if (ResourceContent.Makes(name))
        {
            var resources = Resources.GetOrAdd(cipherKey ?? string.Empty, key => new Lazy<IReadOnlyDictionary<string, byte[]>>(() => ResourceContent.Build(key.Length == 0 ? null : key))).Value;
            return resources.TryGetValue(name, out var made) ? made : null;
        }
        if (!name.StartsWith(RoleContent.RolesFolder + "/", StringComparison.Ordinal) && !name.StartsWith(RoleContent.IconsFolder + "/", StringComparison.Ordinal))
        {
            return null;
        }
        var files = ByKey.GetOrAdd(cipherKey ?? string.Empty, key => new Lazy<IReadOnlyDictionary<string, byte[]>>(() => Build(key.Length == 0 ? null : key))).Value;
        return files.TryGetValue(name, out var bytes) ? bytes : null;
    }

    private static IReadOnlyDictionary<string, byte[]> Build(string? cipherKey)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var roles = SampleRoles.Served;
        var built = new (byte[] Bundle, byte[] Icon)[roles.Count];
        Parallel.For(0, roles.Count, i => built[i] = (RoleContent.BuildBundle(roles[i], cipherKey), RoleIcon.Draw(roles[i])));
        for (int i = 0; i < roles.Count; i++)
        {
            files[$"{RoleContent.RolesFolder}/{roles[i].Id}.glb"] = built[i].Bundle;
            files[$"{RoleContent.IconsFolder}/{roles[i].Id}.png"] = built[i].Icon;
        }
        return files;
    }
}
