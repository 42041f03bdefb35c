using App.Core.Files;
using App.Core.Settings;
using Engine;
using App.Core.Singletons;
using App.Data.Model;

namespace App.Core.Settings;

/// <summary>
/// Writes and reads the binary settings files: the device settings, the user settings and the per-card-set role
/// choices, each one MS-NRBF object graph of its record (see <see cref="SettingsRecordFormat"/>). Main thread; two
/// saves to the same path must not overlap.
/// </summary>
/// <remarks>
/// Saving writes the new graph over the start of the old content and keeps any longer old tail after it, so a file
/// never shrinks and stays readable (reading stops at the message end). Unlike writing in place, the combined
/// bytes go to a temporary file that is then renamed over the old one, so a crash mid-write leaves the old file
/// whole rather than half a file.
/// </remarks>
public sealed class SaveAndLoadConfigDataTool : SingletonComponent<SaveAndLoadConfigDataTool>
{
    private const string CardRecordFolder = "/ARCardSelectRecordFile/";

    /// <summary>
    /// Writes <paramref name="data"/> to the file at <paramref name="path"/>. An empty path logs an error and writes
    /// nothing. A class that is no settings record, or a file-system failure, reaches the caller; the old file is
    /// then unchanged.
    /// </summary>
    public void SaveBinaData(object data, string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("保存设置路径为空");
            return;
        }
        byte[] graph = SettingsRecordFormat.ToBytes(data);
        byte[] content = graph;
        if (File.Exists(path))
        {
            byte[] old = File.ReadAllBytes(path);
            if (old.Length > graph.Length)
            {
                content = old;
                graph.CopyTo(content, 0);
            }
        }
        AtomicFile.WriteAllBytes(path, content);
    }

    /// <summary>
    /// The record read from <paramref name="path"/>, or null when no file is there (<paramref name="exit"/> false).
    /// A damaged, truncated or foreign file fails with <see cref="System.Runtime.Serialization.SerializationException"/>
    /// and a file-system failure with its own error; <paramref name="exit"/> is true then, and the file is closed.
    /// </summary>
    public object? LoadBinaData(string path, out bool exit)
    {
        if (!File.Exists(path))
        {
            exit = false;
            return null;
        }
        exit = true;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return SettingsRecordFormat.Read(stream);
    }

    /// <summary>
    /// Writes a card set's record under the signed-in user's folder. A card set name that fails the shared safe-name
    /// check logs an error and writes nothing.
    /// </summary>
    public void SaveARCardSelRecordBinaData(ARCardSelectRoleInfo data, string vumarkName)
    {
        string userFolder = PathManager.UserIdPath;
        PathManager.CheckOrCreate(userFolder);
        string folder = userFolder + CardRecordFolder;
        PathManager.CheckOrCreate(folder);
        if (!SafeFileName.TryGetPath(folder, vumarkName, out string path))
        {
            Log.Error($"Card selection not saved: \"{vumarkName}\" is not a usable file name.");
            return;
        }
        SaveBinaData(data, path);
    }

    /// <summary>
    /// The card set's record, or null: when there is none, when the file holds another record, when the name fails
    /// the safe-name check, or when the file is unreadable (one warning line). Creates no folder.
    /// </summary>
    public ARCardSelectRoleInfo? LoadARCardSelRecordBinaData(string vumarkName)
    {
        string folder = PathManager.UserIdPath + CardRecordFolder;
        if (!SafeFileName.TryGetPath(folder, vumarkName, out string path))
        {
            Log.Warning($"No card selection for \"{vumarkName}\": it is not a usable file name.");
            return null;
        }
        try
        {
            return LoadBinaData(path, out _) as ARCardSelectRoleInfo;
        }
        catch (Exception e) when (e is System.Runtime.Serialization.SerializationException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The card selection for \"{vumarkName}\" is unreadable and is ignored: {e.Message}");
            return null;
        }
    }
}
