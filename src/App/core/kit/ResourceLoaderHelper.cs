using Engine;
using ResEncrypt;
using ContentLoaders = global::ResourceLoaderHelper;

namespace ZEZirarezav.Kit.ResourceLoader;

/// <summary>
/// The kit's loaders: asset bundles (plain or scrambled with the resource cipher) and scenes packed in them, local
/// pictures and texts, and content packed with the app by path. All file reads go through the app's queued reader
/// (<see cref="ResourceLoaderBase"/>) and report in a later frame on the main thread.
/// </summary>
/// <remarks>
/// A failed read, a file that is not a bundle or a picture, calls back with the form's empty result (null, false,
/// "") after a log line, so no caller waits forever. Forms whose callback may not be null throw
/// <see cref="ArgumentNullException"/> for one; the others skip a null callback.
/// </remarks>
public static class ResourceLoaderHelper
{
    private const string BundleFailed = "Error : Load encrypt assetbundle failed, check the path is {0}";

    private static EncryptFunction? encrypt;

    /// <summary>The resource cipher, made with the configured key on first use.</summary>
    public static EncryptFunction _encrypt => encrypt ??= new EncryptFunction();

    internal static void ResetForNewWorld() => encrypt = null;

    // ----- content packed with the app, by path below the resources folder (synchronous; null when absent) -----

    /// <summary>A scene-object template: "path.json" below <see cref="TemplateLoader.ResourcesRoot"/>.</summary>
    public static Template? LoadPrefab(string path) => LoadRes<Template>(path);

    public static TextAsset? LoadTextAsset(string path) => LoadRes<TextAsset>(path);

    public static Texture2D? LoadTexture(string path) => LoadRes<Texture2D>(path);

    /// <summary>
    /// The packed file at <paramref name="path"/> (as given, or with the extension of the kind) as a
    /// <see cref="Template"/> (".json"), a <see cref="Texture2D"/> (".png", ".jpg") or a <see cref="TextAsset"/>
    /// (".txt", ".json", ".xml", ".bytes"); null when there is none or it does not read as that kind.
    /// </summary>
    public static T? LoadRes<T>(string path) where T : class
    {
        string? file = FindPacked(path, ExtensionsFor(typeof(T)));
        return file is null ? null : ReadPacked<T>(file, path);
    }

    /// <summary>Every packed file of kind T directly in the folder <paramref name="path"/>, in name order.</summary>
    public static T[] LoadResList<T>(string path) where T : class
    {
        string? root = TemplateLoader.ResourcesRoot;
        if (root is null || !Inside(root, path, out string folder) || !Directory.Exists(folder))
        {
            return Array.Empty<T>();
        }
        var extensions = ExtensionsFor(typeof(T));
        return Directory.GetFiles(folder)
            .Where(f => extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .Select(f => ReadPacked<T>(f, Path.GetRelativePath(root, f)))
            .OfType<T>()
            .ToArray();
    }

    // ----- bundles through the queued reader -----

    /// <summary>The scrambled bundle, or null; the bundle is unloaded (its loaded assets kept) when the callback returns.</summary>
    public static void LoadEncryptAB(string path, Action<AssetBundle?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Guarded(path, "Error : Load encrypt assetbundle failed, check the path is {0}, error is {1}", () => callback(null), () =>
            Read(path, bytes =>
            {
                var bundle = Bundle(bytes, scrambled: true, path, logFailure: true);
                try
                {
                    callback(bundle);
                }
                finally
                {
                    bundle?.Unload(false);
                }
            }));
    }

    /// <summary>The path and the scrambled bundle (or null); the bundle stays loaded.</summary>
    public static void LoadEncryptAB(string path, Action<string, AssetBundle?>? callback) =>
        Read(path, bytes => callback?.Invoke(path, Bundle(bytes, scrambled: true, path, logFailure: true)));

    /// <summary>The named asset of kind T (the main asset for an empty name) and the scrambled bundle, which the caller then owns.</summary>
    public static void LoadEncryptAB<T>(string? path, string? assetname, Action<T?, AssetBundle?> callback) where T : class =>
        LoadWithBundle(path, assetname, callback, scrambled: true);

    /// <summary>As <see cref="LoadEncryptAB{T}"/> for a plain bundle file.</summary>
    public static void LoadAB<T>(string? path, string? assetname, Action<T?, AssetBundle?> callback) where T : class =>
        LoadWithBundle(path, assetname, callback, scrambled: false);

    /// <summary>
    /// The asset of a plain bundle file, or the file as a texture when it is no bundle and T is the texture kind; the
    /// bundle is unloaded (its loaded assets kept) when the callback returns.
    /// </summary>
    public static void LoadAB<T>(string path, string? assetname, Action<T?>? callback) where T : class =>
        Read(path, bytes =>
        {
            var bundle = Bundle(bytes, scrambled: false, path, logFailure: false);
            try
            {
                callback?.Invoke(bundle is null ? TextureFallback(bytes, typeof(T)) as T : Asset<T>(bundle, assetname));
            }
            finally
            {
                bundle?.Unload(false);
            }
        });

    /// <summary>The asset of that name and type from a plain bundle file, or the texture fallback; the bundle stays loaded.</summary>
    public static void LoadAB(string path, string? assetname, Type type, Action<object?>? callback) =>
        Read(path, bytes =>
        {
            var bundle = Bundle(bytes, scrambled: false, path, logFailure: false);
            callback?.Invoke(bundle is null ? TextureFallback(bytes, type) : bundle.LoadAsset(assetname ?? string.Empty, type));
        });

    /// <summary>Whether the scrambled scene bundle loaded, and the bundle (kept loaded for its scenes).</summary>
    public static void LoadEncryptScene(string path, Action<bool, AssetBundle?>? callback) =>
        Read(path, bytes =>
        {
            var bundle = Bundle(bytes, scrambled: true, path, logFailure: false);
            callback?.Invoke(bundle is not null, bundle);
        });

    /// <summary>Whether the plain scene bundle loaded, and the bundle (kept loaded for its scenes).</summary>
    public static void LoadScene(string path, Action<bool, AssetBundle?>? callback) =>
        Read(path, bytes =>
        {
            var bundle = Bundle(bytes, scrambled: false, path, logFailure: false);
            callback?.Invoke(bundle is not null, bundle);
        });

    // ----- pictures and texts -----

    /// <summary>A local picture as a texture; a missing file calls back (path, null) at once, then logs.</summary>
    public static void Pic(string path, Action<string, Texture2D?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            callback(path, null);
            Log.Error(string.Format(BundleFailed, path));
            return;
        }
        Guarded(path, "Error : Load TexturePic failed, check the path is {0}, error is {1}", () => callback(path, null), () =>
            ResourceLoaderBase.Instance.LoadRes(path, request =>
            {
                var texture = request?.texture;
                if (texture is null)
                {
                    Log.Error(string.Format(BundleFailed, path));
                }
                callback(path, texture);
            }));
    }

    /// <summary>A downloaded picture as a texture, or null when the download or the decoding fails.</summary>
    public static void DownTexturePic(string path, Action<string, Texture2D?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Guarded(path, "Error : Load DownTexturePic failed, check the path is {0}, error is {1}", () => callback(path, null), () =>
            ResourceLoaderBase.Instance.DownRes(path, request =>
            {
                if (request is null)
                {
                    Log.Error($"Error : www failed, check the path is {path}");
                    callback(path, null);
                    return;
                }
                var texture = request.texture;
                if (texture is null)
                {
                    Log.Error($"Error : Load DownTexturePic failed, check the path is {path}");
                }
                callback(path, texture);
            }));
    }

    /// <summary>The file's text; "" when the read fails.</summary>
    public static void LoadText(string path, Action<string>? finishAction) => ContentLoaders.LoadText(path, finishAction);

    /// <summary>The file's text decrypted as a save text; "" when the read fails, the text is blank or it does not decrypt.</summary>
    public static void LoadEncryptText(string path, Action<string>? finishAction) => ContentLoaders.LoadEncryptText(path, finishAction);

    // ----- inside -----

    private static void LoadWithBundle<T>(string? path, string? assetname, Action<T?, AssetBundle?> callback, bool scrambled) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (string.IsNullOrWhiteSpace(path))
        {
            callback(null, null);
            return;
        }
        Guarded(path, "Error : Load encrypt assetbundle failed, check the path is {0}, error is {1}", () => callback(null, null), () =>
            Read(path, bytes =>
            {
                var bundle = Bundle(bytes, scrambled, path, logFailure: true);
                callback(bundle is null ? null : Asset<T>(bundle, assetname), bundle);
            }));
    }

    /// <summary>Queues the read; a failed read reaches <paramref name="then"/> as null.</summary>
    private static void Read(string path, Action<byte[]?> then) =>
        ResourceLoaderBase.Instance.LoadRes(path, request => then(request?.bytes));

    private static AssetBundle? Bundle(byte[]? bytes, bool scrambled, string path, bool logFailure)
    {
        AssetBundle? bundle = null;
        if (bytes is not null)
        {
            bundle = scrambled ? ContentLoaders.LoadScrambled(bytes, _encrypt) : AssetBundle.LoadFromMemory(bytes);
        }
        if (bundle is null && logFailure)
        {
            Log.Error(string.Format(BundleFailed, path));
        }
        return bundle;
    }

    private static T? Asset<T>(AssetBundle bundle, string? assetname) where T : class =>
        string.IsNullOrEmpty(assetname) ? bundle.MainAsset as T : bundle.LoadAsset<T>(assetname);

    private static object? TextureFallback(byte[]? bytes, Type type) =>
        bytes is not null && type == typeof(Texture2D) ? Texture2D.FromImage(bytes) : null;

    /// <summary>A failure while queueing: log it with the path, give the callback its empty result, and raise it again.</summary>
    private static void Guarded(string path, string format, Action empty, Action start)
    {
        try
        {
            start();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string message = string.Format(format, path, e.Message);
            Log.Error(message);
            empty();
            throw new InvalidOperationException(message, e);
        }
    }

    private static string[] ExtensionsFor(Type type) =>
        type == typeof(Template) ? new[] { ".json" }
        : type == typeof(Texture2D) ? new[] { ".png", ".jpg", ".jpeg" }
        : type == typeof(TextAsset) ? new[] { ".txt", ".json", ".xml", ".bytes" }
        : Array.Empty<string>();

    private static string? FindPacked(string path, string[] extensions)
    {
        string? root = TemplateLoader.ResourcesRoot;
        if (root is null || string.IsNullOrEmpty(path) || extensions.Length == 0 || !Inside(root, path, out string full))
        {
            return null;
        }
        if (File.Exists(full) && extensions.Contains(Path.GetExtension(full), StringComparer.OrdinalIgnoreCase))
        {
            return full;
        }
        return extensions.Select(e => full + e).FirstOrDefault(File.Exists);
    }

    private static T? ReadPacked<T>(string file, string name) where T : class
    {
        try
        {
            if (typeof(T) == typeof(Template))
            {
                return TemplateLoader.Parse(File.ReadAllText(file), name) as T;
            }
            byte[] bytes = File.ReadAllBytes(file);
            if (typeof(T) == typeof(Texture2D))
            {
                return Texture2D.FromImage(bytes) as T;
            }
            return new TextAsset(Path.GetFileNameWithoutExtension(file), bytes) as T;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TemplateException)
        {
            Log.Warning($"Packed resource '{name}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>The path joined below the root, refused when it would leave it.</summary>
    private static bool Inside(string root, string path, out string full)
    {
        string rootFull = Path.GetFullPath(root);
        full = Path.GetFullPath(Path.Combine(rootFull, path));
        string prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) || full == rootFull;
    }
}
