using System.Text;

namespace Engine;

/// <summary>
/// Builds bundle files (layout in <see cref="AssetBundleFormat"/>): add entries, optionally mark the main one, then
/// <see cref="ToArray"/> or <see cref="Save"/>. Entries keep the order they were added in, so the same entries give
/// the same bytes.
/// </summary>
public sealed class AssetBundleWriter
{
    private readonly List<(string Name, AssetKind Kind, byte[] Bytes)> items = new();

    /// <summary>The name of the main asset, or null for none; it must be one of the added entries.</summary>
    public string? MainAsset { get; set; }

    public AssetBundleWriter Add(string name, AssetKind kind, byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bytes);
        if (!Enum.IsDefined(kind))
        {
            throw new ArgumentOutOfRangeException(nameof(kind));
        }
        if (Encoding.UTF8.GetByteCount(name) > AssetBundleFormat.MaxNameBytes)
        {
            throw new ArgumentException($"The entry name is longer than {AssetBundleFormat.MaxNameBytes} bytes.", nameof(name));
        }
        if (items.Any(i => i.Name == name))
        {
            throw new ArgumentException($"The bundle already has an entry '{name}'.", nameof(name));
        }
        items.Add((name, kind, bytes));
        return this;
    }

    public AssetBundleWriter AddTemplate(string name, string json) => Add(name, AssetKind.Template, Utf8(json));

    public AssetBundleWriter AddScene(string name, string json) => Add(name, AssetKind.Scene, Utf8(json));

    public AssetBundleWriter AddText(string name, string text) => Add(name, AssetKind.Text, Utf8(text));

    public AssetBundleWriter AddTexture(string name, byte[] pngOrJpeg) => Add(name, AssetKind.Texture, pngOrJpeg);

    public AssetBundleWriter AddBytes(string name, byte[] bytes) => Add(name, AssetKind.Bytes, bytes);

    /// <summary>Adds a glTF binary model and, when given, its manifest as the text entry beside it.</summary>
    public AssetBundleWriter AddModel(string name, byte[] glb, string? manifestJson = null)
    {
        Add(name, AssetKind.Model, glb);
        return manifestJson is null ? this : AddText(name + AssetBundle.ModelManifestSuffix, manifestJson);
    }

    /// <summary>Adds a clip in our JSON clip format (<see cref="ClipFile.Write"/>).</summary>
    public AssetBundleWriter AddClip(string name, string clipJson) => Add(name, AssetKind.AnimationClip, Utf8(clipJson));

    /// <summary>Adds a glTF binary whose animation is the clip and, when given, its clip manifest beside it.</summary>
    public AssetBundleWriter AddClip(string name, byte[] glb, string? manifestJson = null)
    {
        Add(name, AssetKind.AnimationClip, glb);
        return manifestJson is null ? this : AddText(name + AssetBundle.ModelManifestSuffix, manifestJson);
    }

    public byte[] ToArray()
    {
        using var output = new MemoryStream();
        WriteTo(output);
        return output.ToArray();
    }

    public void WriteTo(Stream output)
    {
        int mainIndex = MainAsset is null ? -1 : items.FindIndex(i => i.Name == MainAsset);
        if (MainAsset is not null && mainIndex < 0)
        {
            throw new InvalidOperationException($"The main asset '{MainAsset}' is not an entry of the bundle.");
        }
        var entries = new List<AssetBundleEntry>(items.Count);
        long offset = 0;
        foreach (var (name, kind, bytes) in items)
        {
            entries.Add(new AssetBundleEntry(name, kind, offset, bytes.Length, AssetBundleFormat.Hash(bytes)));
            offset += bytes.Length;
        }
        byte[] table = AssetBundleFormat.WriteTable(entries);
        output.Write(AssetBundleFormat.WriteHeader(entries.Count, mainIndex, table));
        output.Write(table);
        foreach (var item in items)
        {
            output.Write(item.Bytes);
        }
    }

    /// <summary>Writes the bundle to <paramref name="path"/> through a temporary file, so a reader never sees half a bundle.</summary>
    public void Save(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                WriteTo(file);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    private static byte[] Utf8(string text) => new UTF8Encoding(false).GetBytes(text ?? throw new ArgumentNullException(nameof(text)));
}
