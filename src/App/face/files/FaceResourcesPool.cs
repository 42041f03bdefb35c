using System.Globalization;
using System.Text.Json;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using App.Core.Singletons;

namespace KYZ.Scripts.ResourceManager;

/// <summary>
/// Face presets by resource item id, read from the face files of the download folders: ".face" (encrypted text),
/// ".face_v2" and ".face_group" (plain text), compared case-sensitively. A cached table is shared by every later
/// request for its id; callers only read it. Main thread only.
/// </summary>
/// <remarks>
/// A file that does not read as a face record (missing, empty, damaged, over <see cref="MaxFileBytes"/>, not
/// decrypting, or with a weight that is not a finite number) answers with no face and caches nothing, with one log
/// line; callers never wait on a damaged file. A request for an id without a face file
/// (unknown id, no URL, another extension) ends without an answer. A load that finishes after the pool was cleared
/// still answers its caller but does not refill the pool.
/// </remarks>
public class FaceResourcesPool : MySingleton<FaceResourcesPool>
{
    /// <summary>
    /// The largest face file read. A preset holds a few hundred weights, a few tens of kilobytes; the cap keeps a
    /// hostile file from being read whole into memory on the frame.
    /// </summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public readonly Dictionary<string, FaceDto> _pool = new(StringComparer.Ordinal);

    private int generation;

    public void GetElement(string? itemId, Action<FaceDto?>? callback, bool cache, DownLoadAssetType downLoadAssetType)
    {
        if (!string.IsNullOrEmpty(itemId) && _pool.TryGetValue(itemId, out var held))
        {
            callback?.Invoke(held);
            return;
        }
        if (string.IsNullOrEmpty(itemId))
        {
            callback?.Invoke(null);
            return;
        }
        var item = PanelDataManager.ResourceInfoViewData.GetResourceItemById(itemId);
        if (item is null)
        {
            return;
        }
        // The safe-name check inside GetResPath turns a URL whose file name could leave the folder into no path.
        string path = PathManager.GetResPath(RoleResourceHelper.GetResourceUrl(item), downLoadAssetType);
        string extension = Path.GetExtension(path);
        bool encrypted = string.Equals(extension, ".face", StringComparison.Ordinal);
        if (!encrypted && !string.Equals(extension, ".face_v2", StringComparison.Ordinal) && !string.Equals(extension, ".face_group", StringComparison.Ordinal))
        {
            return;
        }
        if (TooLarge(path))
        {
            callback?.Invoke(null);
            return;
        }
        int startedIn = generation;
        Action<string> read = text => Finish(itemId, path, text, callback, cache && startedIn == generation);
        if (encrypted)
        {
            global::ResourceLoaderHelper.LoadEncryptText(path, read);
        }
        else
        {
            global::ResourceLoaderHelper.LoadText(path, read);
        }
    }

    private static bool TooLarge(string path)
    {
        long length;
        try
        {
            length = File.Exists(path) ? new FileInfo(path).Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The read that follows meets the same fault and reports it.
            return false;
        }
        if (length <= MaxFileBytes)
        {
            return false;
        }
        Log.Error($"The face file is too large: {Path.GetFileName(path)} ({length} bytes, at most {MaxFileBytes})");
        return true;
    }

    private void Finish(string itemId, string path, string text, Action<FaceDto?>? callback, bool cache)
    {
        var record = Parse(text, path);
        FaceDto? table = record is null ? null : new FaceDto(record);
        if (table is not null && cache)
        {
            _pool[itemId] = table;
        }
        callback?.Invoke(table);
    }

    /// <summary>The record of a face text, or null. An empty text was already reported by the loader (a failed read or decryption).</summary>
    internal static RoleFaceData? Parse(string? text, string path)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize<RoleFaceData>(text, JsonOptions);
            if (record is null)
            {
                Log.Error("The face file holds no face record: " + Path.GetFileName(path));
                return null;
            }
            if (NonFiniteWeight(record) is { } bad)
            {
                Log.Error("The face file is damaged: " + Path.GetFileName(path) + " (the weight \"" + bad + "\" is not a finite number)");
                return null;
            }
            return record;
        }
        catch (JsonException e)
        {
            Log.Error("The face file is damaged: " + Path.GetFileName(path) + " (" + e.Message + ")");
            return null;
        }
    }

    // A weight that reads as NaN or infinity ("NaN", "Infinity", "1e400") would reach the blend shapes as it stands.
    private static string? NonFiniteWeight(RoleFaceData record)
    {
        foreach (var face in record.FaceDataList ?? new List<FaceData>())
        {
            foreach (var item in face?.blendShapeList ?? new List<BlendShapeItem>())
            {
                if (item?.weight is { } weight
                    && float.TryParse(weight, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var value)
                    && !float.IsFinite(value))
                {
                    return weight.Length > 32 ? weight[..32] + "..." : weight;
                }
            }
        }
        return null;
    }

    public void ReleaseElement(string? itemId)
    {
        if (itemId is not null)
        {
            _pool.Remove(itemId);
        }
    }

    public void ClearPool()
    {
        _pool.Clear();
        generation++;
    }
}
