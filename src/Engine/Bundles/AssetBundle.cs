using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A loaded bundle of named assets (layout in <see cref="AssetBundleFormat"/>). Loading reads and checks only the
/// header and the table of contents; each entry is read from the source when it is first asked for, its range
/// checked before the read and its SHA-256 after, and the asset it makes is kept until <see cref="Unload"/>.
/// Templates are built by <see cref="TemplateLoader"/> from their JSON, so their component types come from its
/// registry; nothing in a bundle names a code type. Scene entries become scenes that <see cref="SceneManager"/> can
/// load by entry name (and by the name without folder and extension) while the bundle is loaded.
/// </summary>
/// <remarks>
/// The static loaders answer null, with an error log line, for a bundle that cannot be read; <see cref="Open"/>
/// throws <see cref="AssetBundleException"/> instead. A bundle loaded from a caller's stream reads from it while it
/// is loaded and leaves closing it to the caller; a bundle loaded from a file or bytes owns its source.
/// Main thread only.
/// </remarks>
public sealed class AssetBundle : Asset
{
    private readonly Stream source;
    private readonly bool ownsSource;
    private readonly long dataStart;
    private readonly Dictionary<string, AssetBundleEntry> entries;
    private readonly List<AssetBundleEntry> ordered;
    private readonly AssetBundleEntry? main;
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    // An entry's bytes never change while the bundle is loaded, so one that failed fails again: its message is kept
    // and repeated rather than the entry read and parsed once more (a hostile model costs its parse each time).
    private readonly Dictionary<string, string> refused = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> sounds = new(StringComparer.Ordinal);
    private bool unloaded;

    private AssetBundle(string name, Stream source, bool ownsSource)
    {
        Name = name;
        this.source = source;
        this.ownsSource = ownsSource;
        var (list, mainIndex, start) = AssetBundleFormat.ReadTable(source, name);
        ordered = list;
        entries = list.ToDictionary(e => e.Name, StringComparer.Ordinal);
        main = mainIndex >= 0 ? list[mainIndex] : null;
        dataStart = start;
        foreach (var scene in list.Where(e => e.Kind == AssetKind.Scene))
        {
            RegisterScene(scene);
        }
    }

    /// <summary>The table of contents, in file order.</summary>
    public IReadOnlyList<AssetBundleEntry> Entries => ordered;

    /// <summary>The bundle's main asset (the entry the writer marked), or null when it has none or it does not load.</summary>
    public object? MainAsset => main is null || main.Kind == AssetKind.Scene ? null : LoadAsset<object>(main.Name);

    public bool IsStreamedSceneAssetBundle => ordered.Count > 0 && ordered.All(e => e.Kind == AssetKind.Scene);

    // ----- loading bundles -----

    /// <summary>Reads a bundle from <paramref name="stream"/>, throwing <see cref="AssetBundleException"/> when it cannot be read.</summary>
    public static AssetBundle Open(Stream stream, string name = "stream", bool ownsStream = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            return new AssetBundle(name, stream, ownsStream);
        }
        catch (IOException e)
        {
            throw new AssetBundleException($"bundle '{name}': cannot be read ({e.Message})", e);
        }
    }

    public static AssetBundle? LoadFromFile(string path)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Asset bundle '{path}' cannot be opened: {e.Message}");
            return null;
        }
        var bundle = TryOpen(file, path, ownsStream: true);
        if (bundle is null)
        {
            file.Dispose();
        }
        return bundle;
    }

    public static AssetBundle? LoadFromMemory(byte[]? bytes) =>
        bytes is null ? Fail("memory", "no bytes") : TryOpen(new MemoryStream(bytes, writable: false), "memory", ownsStream: true);

    /// <summary>A bundle read from <paramref name="stream"/>, which must stay open until the bundle is unloaded.</summary>
    public static AssetBundle? LoadFromStream(Stream? stream) =>
        stream is null ? Fail("stream", "no stream") : TryOpen(stream, StreamName(stream), ownsStream: false);

    public static AssetBundleCreateRequest LoadFromFileAsync(string path) => Later(() => LoadFromFile(path));

    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[]? bytes) => Later(() => LoadFromMemory(bytes));

    public static AssetBundleCreateRequest LoadFromStreamAsync(Stream? stream) => Later(() => LoadFromStream(stream));

    // ----- assets -----

    public bool Contains(string name) => !unloaded && entries.ContainsKey(name);

    public string[] GetAllAssetNames() => unloaded ? Array.Empty<string>() : ordered.Where(e => e.Kind != AssetKind.Scene).Select(e => e.Name).ToArray();

    public string[] GetAllScenePaths() => unloaded ? Array.Empty<string>() : ordered.Where(e => e.Kind == AssetKind.Scene).Select(e => e.Name).ToArray();

    /// <summary>
    /// The asset of that name when it is a <typeparamref name="T"/> (an entry loads once and is shared); null when the
    /// bundle has no such entry or it is another kind. A damaged entry is logged and answers null, and every later
    /// request for it logs the same failure without reading the entry again.
    /// </summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (unloaded)
        {
            Log.Error($"Asset bundle '{Name}' is unloaded; '{name}' cannot be loaded from it.");
            return null;
        }
        if (name is null || !entries.TryGetValue(name, out var entry) || entry.Kind == AssetKind.Scene)
        {
            return null;
        }
        if (refused.TryGetValue(name, out var failure))
        {
            Log.Error(failure);
            return null;
        }
        if (!loaded.TryGetValue(name, out var asset))
        {
            try
            {
                asset = Build(entry, ReadEntry(entry));
            }
            catch (Exception e) when (e is AssetBundleException or TemplateException or ModelImportException or InvalidAnimationClipException)
            {
                // A clip's own fault names the clip; the log line also names the file it came from.
                string message = e is InvalidAnimationClipException ? $"bundle '{Name}', entry '{name}': {e.Message}" : e.Message;
                refused[name] = message;
                Log.Error(message);
                return null;
            }
            if (asset is null)
            {
                return null;
            }
            loaded[name] = asset;
        }
        return asset as T;
    }

    public object? LoadAsset(string name, Type type)
    {
        var asset = LoadAsset<object>(name);
        return asset is not null && type.IsInstanceOfType(asset) ? asset : null;
    }

    /// <summary>Every asset of kind <typeparamref name="T"/> in the bundle, in file order.</summary>
    public T[] LoadAllAssets<T>() where T : class =>
        GetAllAssetNames().Select(LoadAsset<T>).OfType<T>().ToArray();

    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : class
    {
        var request = new AssetBundleRequest();
        EngineRuntime.Current.Scheduler.Schedule(null, () => request.Finish(LoadAsset<T>(name)), 0f, 0f, repeating: false);
        return request;
    }

    /// <summary>
    /// The entry's stored bytes, checked against its range and hash; throws <see cref="AssetBundleException"/> for
    /// an unknown name or a damaged entry.
    /// </summary>
    public byte[] ReadEntryBytes(string name)
    {
        if (unloaded || !entries.TryGetValue(name, out var entry))
        {
            throw new AssetBundleException($"bundle '{Name}': no entry '{name}'");
        }
        return ReadEntry(entry);
    }

    /// <summary>
    /// Closes the bundle's source. With <paramref name="unloadAllLoadedObjects"/> the assets loaded from it are
    /// destroyed too; otherwise they stay usable. Scenes of the bundle no longer build after this.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloaded)
        {
            return;
        }
        unloaded = true;
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in loaded.Values)
            {
                DestroyImmediate(asset is Template template ? template.Root : asset as EngineObject);
            }
            foreach (var sound in sounds.Values)
            {
                DestroyImmediate(sound);
            }
        }
        loaded.Clear();
        refused.Clear();
        sounds.Clear();
        if (ownsSource)
        {
            source.Dispose();
        }
        if (IsAlive)
        {
            DestroyImmediate(this);
        }
    }

    protected override void OnDestroyed() => Unload(false);

    // ----- inside -----

    /// <summary>The text entry beside a model entry that holds its manifest: the model's name and this.</summary>
    public const string ModelManifestSuffix = ".manifest.json";

    private byte[] ReadEntry(AssetBundleEntry entry)
    {
        var bytes = new byte[entry.Length];
        int read;
        try
        {
            source.Position = dataStart + entry.Offset;
            read = AssetBundleFormat.ReadFully(source, bytes);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            throw new AssetBundleException($"bundle '{Name}', entry '{entry.Name}': cannot be read ({e.Message})", e);
        }
        if (read != bytes.Length)
        {
            throw new AssetBundleException($"bundle '{Name}', entry '{entry.Name}': truncated ({read} of {bytes.Length} bytes)");
        }
        if (!AssetBundleFormat.Hash(bytes).AsSpan().SequenceEqual(entry.Sha256))
        {
            throw new AssetBundleException($"bundle '{Name}', entry '{entry.Name}': content is damaged (hash mismatch)");
        }
        return bytes;
    }

    /// <summary>
    /// The sound a template of this bundle names: the raw-bytes entry of that name, decoded once as a WAV, Ogg Vorbis
    /// or MP3 file; null (after one error line for a damaged one) when there is no such sound.
    /// </summary>
    private AudioClip? Sound(string name)
    {
        if (sounds.TryGetValue(name, out var known))
        {
            return known is { IsAlive: true } ? known : null;
        }
        AudioClip? clip = null;
        if (!unloaded && entries.TryGetValue(name, out var entry) && entry.Kind == AssetKind.Bytes)
        {
            try
            {
                clip = AudioClip.Decode(ReadEntry(entry), name);
            }
            catch (Exception e) when (e is AudioFormatException or AssetBundleException)
            {
                Log.Error($"bundle '{Name}', sound '{name}': {e.Message}");
            }
        }
        sounds[name] = clip;
        return clip;
    }

    private object? Build(AssetBundleEntry entry, byte[] bytes)
    {
        switch (entry.Kind)
        {
            case AssetKind.Template:
                return TemplateLoader.Parse(DecodeText(entry, bytes), $"{Name}:{entry.Name}", Sound);
            case AssetKind.Texture:
                var texture = Texture2D.FromImage(bytes);
                if (texture is null)
                {
                    throw new AssetBundleException($"bundle '{Name}', entry '{entry.Name}': not a PNG or JPEG picture the engine reads");
                }
                texture.Name = entry.Name;
                return texture;
            case AssetKind.Text:
                DecodeText(entry, bytes);
                return new TextAsset(entry.Name, bytes);
            case AssetKind.Bytes:
                return new TextAsset(entry.Name, bytes);
            case AssetKind.Model:
                string? manifest = entries.TryGetValue(entry.Name + ModelManifestSuffix, out var m) && m.Kind == AssetKind.Text
                    ? DecodeText(m, ReadEntry(m))
                    : null;
                return ModelImporter.Import(bytes, $"{Name}:{entry.Name}", manifest, entry.Name);
            case AssetKind.AnimationClip:
                return BuildClip(entry, bytes);
            default:
                return null;
        }
    }

    /// <summary>
    /// A clip entry: a glTF binary (its animation named like the entry, else its first, with the clip manifest beside
    /// it) or our JSON clip format. Event receivers come from <see cref="AnimationEventReceiverRegistry"/>.
    /// </summary>
    private AnimationClip BuildClip(AssetBundleEntry entry, byte[] bytes)
    {
        string where = $"{Name}:{entry.Name}";
        if (bytes.Length >= 4 && bytes[0] == (byte)'g' && bytes[1] == (byte)'l' && bytes[2] == (byte)'T' && bytes[3] == (byte)'F')
        {
            string? manifest = entries.TryGetValue(entry.Name + ModelManifestSuffix, out var m) && m.Kind == AssetKind.Text
                ? DecodeText(m, ReadEntry(m))
                : null;
            var clips = ClipImporter.Import(bytes, where, manifest);
            var clip = clips.FirstOrDefault(c => c.Name == entry.Name) ?? clips.FirstOrDefault()
                ?? throw new AssetBundleException($"bundle '{Name}', entry '{entry.Name}': the model file holds no animation");
            foreach (var other in clips.Where(c => c != clip))
            {
                DestroyImmediate(other);
            }
            return clip;
        }
        return ClipFile.Read(DecodeText(entry, bytes), entry.Name, AnimationEventReceiverRegistry.Receivers);
    }

    private string DecodeText(AssetBundleEntry entry, byte[] bytes)
    {
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new AssetBundleException($"bundle '{Name}', entry '{entry.Name}': not UTF-8 text", e);
        }
    }

    private void RegisterScene(AssetBundleEntry entry)
    {
        Action<Scene> build = _ => BuildScene(entry);
        SceneManager.RegisterScene(entry.Name, build);
        string shortName = Path.GetFileNameWithoutExtension(entry.Name);
        if (shortName.Length > 0 && shortName != entry.Name)
        {
            SceneManager.RegisterScene(shortName, build);
        }
    }

    /// <summary>Instantiates the scene's root templates into the scene being built; a damaged scene is logged and stays empty.</summary>
    private void BuildScene(AssetBundleEntry entry)
    {
        if (unloaded)
        {
            Log.Error($"Scene '{entry.Name}' comes from asset bundle '{Name}', which is unloaded.");
            return;
        }
        List<Template> roots;
        try
        {
            roots = ParseScene(entry, ReadEntry(entry));
        }
        catch (Exception e) when (e is AssetBundleException or TemplateException)
        {
            Log.Error(e.Message);
            return;
        }
        foreach (var root in roots)
        {
            root.Instantiate();
            DestroyImmediate(root.Root);
        }
    }

    private List<Template> ParseScene(AssetBundleEntry entry, byte[] bytes)
    {
        string where = $"bundle '{Name}', scene '{entry.Name}'";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(DecodeText(entry, bytes), new JsonDocumentOptions { MaxDepth = 128, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new AssetBundleException($"{where}: not valid JSON ({e.Message})", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("roots", out var rootsElement)
                || rootsElement.ValueKind != JsonValueKind.Array)
            {
                throw new AssetBundleException($"{where}: the document must be an object with a \"roots\" array");
            }
            var roots = new List<Template>();
            int index = 0;
            foreach (var root in rootsElement.EnumerateArray())
            {
                roots.Add(TemplateLoader.Parse(root.GetRawText(), $"{Name}:{entry.Name}#{index++}"));
            }
            return roots;
        }
    }

    private static AssetBundle? TryOpen(Stream stream, string name, bool ownsStream)
    {
        try
        {
            return Open(stream, name, ownsStream);
        }
        catch (AssetBundleException e)
        {
            if (ownsStream)
            {
                stream.Dispose();
            }
            Log.Error(e.Message);
            return null;
        }
    }

    private static AssetBundle? Fail(string name, string why)
    {
        Log.Error($"Asset bundle '{name}' cannot be loaded: {why}.");
        return null;
    }

    private static string StreamName(Stream stream) => stream is FileStream file ? file.Name : "stream";

    private static AssetBundleCreateRequest Later(Func<AssetBundle?> load)
    {
        var request = new AssetBundleCreateRequest();
        EngineRuntime.Current.Scheduler.Schedule(null, () => request.Finish(load()), 0f, 0f, repeating: false);
        return request;
    }
}
