using System.Globalization;
using System.Text.Json;
using App.Core.Files;
using Engine;
using Engine.Net;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using ZIP;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Singletons;
using App.Core.Utils;
using App.Data.Content.Download;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Panels;

namespace App.Shell.Startup;

/// <summary>
/// Keeps the language pack in place at start: compares the server's check code with the MD5 on record, downloads a
/// new pack after asking (refusing, or a failed download, ends the app), unpacks the shipped pack when the folder is
/// missing, then reloads the language tables. A downloaded archive is checked against the check code before it is
/// unpacked; unpacking takes only the "Location/" entries and swaps the new folder in whole, so the old tables stay
/// when it fails, and a failed unpack records no MD5. Main thread only.
/// </summary>
public class LanguagePackDownloadMgr : SingletonComponent<LanguagePackDownloadMgr>
{
    public const string Md5FileName = "LanguagePackMd5.json";

    public const string LocationFolderName = "Location";

    public const string ShippedPackName = "Location.zip";

    /// <summary>
    /// The most a pack may unpack to. The shipped tables are under 50 KiB; even with every language grown a
    /// hundredfold this leaves ample room, while an archive built to fill the disk is refused at once.
    /// </summary>
    public const long MaxUnpackedBytes = 16L * 1024 * 1024;

    /// <summary>The most entries a pack may hold (one table per kind and language, and their folders).</summary>
    public const int MaxEntries = 1000;

    private const string ZipRoot = LocationFolderName + "/";

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public Dictionary<string, LanguagePackMD5Base> _languageMd5Dic = new();

    /// <summary>Download progress receiver; nothing sets it, so no progress is shown.</summary>
    public Action<string, float>? processAction;

    public Action? initLanguageDataFinishAction;

    public string zipPath = string.Empty;

    public LanguagePackInfo? languagePackInfo;

    public static string GetMd5FilePath() => Path.Combine(Application.PersistentDataPath, "MD5File");

    public string Md5Path => Path.Combine(GetMd5FilePath(), Md5FileName);

    public static string LocationPath => Path.Combine(Application.PersistentDataPath, LocationFolderName);

    public static string ShippedPackPath => Path.Combine(Application.DataPath, ShippedPackName);

    /// <summary>
    /// The "/getPackageInfo" reply's data; anything but a JSON object, and an object whose texts are not valid
    /// Unicode, gives no announcement.
    /// </summary>
    public void SetData(object? data)
    {
        LanguagePackInfo? info;
        try
        {
            ServerDataTool.SerializeServerData(data is System.Text.Json.Nodes.JsonObject ? data : null, out info);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"The language pack announcement is malformed ({e.Message}); treated as none.");
            info = null;
        }
        languagePackInfo = info;
    }

    public void CheckIsDownloadAndUnZip(Action? initFinishCallback)
    {
        initLanguageDataFinishAction = initFinishCallback;
        var info = languagePackInfo;
        if (info is null)
        {
            Log.Error("languagePackInfo 为空");
            initLanguageDataFinishAction?.Invoke();
            return;
        }
        LoadLanguagePackMd5File();
        if (!SafeFileName.TryGetName(info.fileName, out var fileName))
        {
            // A pack name that cannot be a file name is treated as a failed download.
            Log.Error($"The language pack's file name \"{info.fileName}\" is not usable.");
            OnDownloadError(info.downloadUrl ?? string.Empty);
            return;
        }
        if (!_languageMd5Dic.TryGetValue(fileName, out var entry))
        {
            if (!File.Exists(ShippedPackPath))
            {
                _languageMd5Dic[fileName] = new LanguagePackMD5Base { fileName = fileName, md5 = info.checkCode ?? string.Empty };
                Download(info);
                return;
            }
            entry = new LanguagePackMD5Base { fileName = fileName, md5 = UtilHelper.GetFileMD5(ShippedPackPath) };
            _languageMd5Dic[fileName] = entry;
        }
        // A pack announced without a check code is recorded with none, so the next start finds it current.
        if (!string.Equals(entry.md5 ?? string.Empty, info.checkCode ?? string.Empty, StringComparison.Ordinal))
        {
            entry.md5 = info.checkCode ?? string.Empty;
            Download(info);
            return;
        }
        if (Directory.Exists(LocationPath))
        {
            InitLoadLanguage();
        }
        else
        {
            UnZipPackage(ShippedPackPath, UnZipFileFinish);
        }
    }

    /// <summary>Enters the record file's elements into the map; a missing file changes nothing, a damaged one is logged and ignored.</summary>
    public void LoadLanguagePackMd5File()
    {
        if (!File.Exists(Md5Path))
        {
            return;
        }
        try
        {
            var record = JsonSerializer.Deserialize<LanguagePackMD5>(File.ReadAllText(Md5Path), JsonOptions);
            foreach (var element in record?.LanguagePackMD5List ?? new List<LanguagePackMD5Base>())
            {
                if (element?.fileName is { } name)
                {
                    _languageMd5Dic[name] = element;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The language pack record could not be read ({e.Message}); treated as no record.");
        }
    }

    /// <summary>The size text after the prompt: mebibytes above 0.1, else kibibytes, two decimals.</summary>
    public static string SizeText(float mebibytes) => mebibytes > 0.1f
        ? string.Format(CultureInfo.CurrentCulture, " ({0} M) ", mebibytes.ToString("0.00", CultureInfo.CurrentCulture))
        : string.Format(CultureInfo.CurrentCulture, " ({0} Kb) ", (mebibytes * 1024f).ToString("0.00", CultureInfo.CurrentCulture));

    /// <summary>Asks before downloading, with the pack's size; cancel ends the app.</summary>
    public void Download(LanguagePackInfo info)
    {
        WebRequestUtils.GetHttpFileSize(info.downloadUrl ?? string.Empty, size =>
        {
            PanelEXT.Show2PopupMessage1(EnumService.GetDescription(MainLanguageEnum.NeedDownLoad),
                () => StartDownload(info), static () => Application.Quit(), null, false, TranslationSource.Localization, SizeText(size));
        });
    }

    /// <summary>
    /// The confirm of the consent box. The download starts on the next frame, once the box has closed, so that any
    /// failure's box can open: the facade hands back a box that is still closing instead of opening a new one.
    /// </summary>
    private void StartDownload(LanguagePackInfo info) => EngineRuntime.Current.MainThread.Post(() => BeginDownload(info));

    private void BeginDownload(LanguagePackInfo info)
    {
        string url = info.downloadUrl ?? string.Empty;
        if (!UrlPolicy.IsWebAddress(url) || !SafeFileName.TryGetName(info.fileName, out var fileName))
        {
            Log.Error("The language pack's address is not an absolute http or https address.");
            OnDownloadError(url);
            return;
        }
        string prefix = PathManager.LanguagePackagePath.TrimEnd('/') + "/";
        string customName = Path.GetFileNameWithoutExtension(fileName);
        // The download tool's own rule: the tool adds the address's extension, so the checked file is the saved one.
        zipPath = DownLoadCommand.GetSaveResPath(url, prefix, customName);
        if (zipPath.Length == 0)
        {
            Log.Error("The language pack's address names no usable file.");
            OnDownloadError(url);
            return;
        }
        try
        {
            if (File.Exists(zipPath))
            {
                File.Delete(zipPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The old language pack archive could not be removed: {e.Message}");
            OnDownloadError(url);
            return;
        }
        DownLoadTool.ExcuteDownLoadItem(url, OnDownloadSuccess, OnDownloadError, processAction, prefix, customName);
    }

    /// <summary>
    /// The archive is unpacked only when its MD5 is the announced check code. A pack announced without a code has
    /// nothing to be checked against: it is unpacked as it came, since refusing it would end every start.
    /// </summary>
    public void OnDownloadSuccess(string url)
    {
        string expected = languagePackInfo?.checkCode ?? string.Empty;
        if (expected.Length == 0)
        {
            Log.Warning("The language pack was announced without a check code; it is unpacked unchecked.");
            if (!UnZipPackage(zipPath, UnZipFileFinish))
            {
                OnDownloadError(url);
            }
            return;
        }
        string actual = File.Exists(zipPath) ? UtilHelper.GetFileMD5(zipPath) : string.Empty;
        if (actual.Length == 0 || !string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase))
        {
            Log.Error($"The downloaded language pack does not match its check code (got \"{actual}\").");
            TryDelete(zipPath);
            OnDownloadError(url);
            return;
        }
        if (!UnZipPackage(zipPath, UnZipFileFinish))
        {
            OnDownloadError(url);
        }
    }

    public void OnDownloadError(string url) =>
        PanelEXT.ShowPopupMessage1(EnumService.GetDescription(ServerReturnMsgEnum.Code500), static () => Application.Quit(), null, false,
            TranslationSource.Localization);

    /// <summary>
    /// Extracts the archive's "Location/" entries into a folder of its own, then swaps that folder in for P/Location;
    /// runs <paramref name="callback"/> only when all of it worked. Answers whether it did.
    /// </summary>
    public bool UnZipPackage(string zipPackPath, Action? callback)
    {
        string unpack = Path.Combine(Application.PersistentDataPath, ".location-unpack-" + Guid.NewGuid().ToString("N"));
        bool done = false;
        try
        {
            if (ZipArchiveTool.UnzipFile(zipPackPath, unpack, null, ZipRoot, MaxEntries, MaxUnpackedBytes))
            {
                string fresh = Path.Combine(unpack, LocationFolderName);
                if (Directory.Exists(fresh))
                {
                    SwapIn(fresh, LocationPath);
                    done = true;
                }
                else
                {
                    Log.Error($"The language pack {Path.GetFileName(zipPackPath)} holds no \"{ZipRoot}\" folder.");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The language pack could not be put in place: {e.Message}");
        }
        finally
        {
            TryDeleteFolder(unpack);
        }
        if (done)
        {
            callback?.Invoke();
        }
        else if (zipPackPath == ShippedPackPath)
        {
            // The shipped pack failed: nothing is recorded and the start goes on with the tables in place.
            InitLoadLanguage();
        }
        return done;
    }

    public void UnZipFileFinish()
    {
        SaveLanguagePackMD5();
        InitLoadLanguage();
    }

    /// <summary>Writes the map's values as the record file (atomically), with one line end.</summary>
    public void SaveLanguagePackMD5()
    {
        var record = new LanguagePackMD5 { LanguagePackMD5List = _languageMd5Dic.Values.ToList() };
        Directory.CreateDirectory(GetMd5FilePath());
        AtomicFile.WriteAllText(Md5Path, JsonSerializer.Serialize(record, JsonOptions) + "\n");
    }

    public void InitLoadLanguage() =>
        LanguageManager.Instance.InitLanguageManager(DataManager.ApplictionSettingInfo.GetLanguageEnum(), initLanguageDataFinishAction);

    private static void SwapIn(string fresh, string target)
    {
        if (!Directory.Exists(target))
        {
            Directory.Move(fresh, target);
            return;
        }
        string old = target + ".old-" + Guid.NewGuid().ToString("N");
        Directory.Move(target, old);
        try
        {
            Directory.Move(fresh, target);
        }
        catch
        {
            Directory.Move(old, target);
            throw;
        }
        TryDeleteFolder(old);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete {Path.GetFileName(path)}: {e.Message}");
        }
    }

    private static void TryDeleteFolder(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete the folder {Path.GetFileName(path)}: {e.Message}");
        }
    }
}
