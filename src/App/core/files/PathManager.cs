using System.Globalization;
using App.Core.Files;
using Engine;
using KYZ.Scripts.Frame.Download;
using Platform;

/// <summary>
/// The one place that names the app's folders and fixed files. Paths are built from three roots: the persistent
/// data folder (P, kept between runs), the read-only streaming assets (S) and the program's data folder (D), all
/// read from <see cref="Application"/> each time. Most folder properties create their folder each time they are
/// read, so a caller may write into the returned path at once; a folder that cannot be made fails with the file
/// system's error. Stateless apart from the seams below; the roots belong to the main thread.
/// </summary>
public class PathManager
{
    public const string DOWNLOAD_RESOURCE_PATH = "/DownloadResource/";
    public const string PERSISTENCE_RESOURCE_PATH = "/Common/";
    public const string CACHE_RESOURCE_PATH = "/Cache/";
    public const string SYSTEM_PATH = "/Sys/";
    public const string Advertising_PATH = "/Advertising/";
    public const string LANGUAGE_PACK_PATH = "/LanguagePack/";
    public const string ApplictionSettingInfoFileName = "ApplictionSettingInfo";
    public const string UserSettingInfoFileName = "UserSettingInfo";

    /// <summary>The render-settings file, kept in the <see cref="SystemPath"/> folder.</summary>
    public const string RenderSettingConfigFile = "RenderSettingConfig.xml";

    private const string AssetBundlesFolder = "/AssetBundles/";

    private static readonly object PhotoStampGate = new();
    private static long lastPhotoStamp;

    private static long lastPhotoReading = long.MinValue;

    /// <summary>
    /// Gives the signed-in user's id in decimal, or the empty string while none is known. The data hub plugs its
    /// user id in here; until then paths are built for "no user".
    /// </summary>
    internal static Func<string> UidSource { get; set; } = static () => string.Empty;

    /// <summary>The device album's plug-in: the platform's (<see cref="PlatformServices.PhotoAlbum"/>), which a host or a test may replace.</summary>
    internal static IPhotoAlbumPlugin PhotoAlbum
    {
        get => PlatformServices.PhotoAlbum;
        set => PlatformServices.PhotoAlbum = value;
    }

    /// <summary>The platform folder name of asset bundles; the app loads the phone build's bundles.</summary>
    internal static string AssetBundlePlatformName { get; set; } = "Android";

    internal static void ResetForNewWorld()
    {
        UidSource = static () => string.Empty;
        AssetBundlePlatformName = "Android";
    }

    public static string RootPath => Application.PersistentDataPath;

    public static string DownloadResourcePath => Made(RootPath + DOWNLOAD_RESOURCE_PATH);

    public static string PersistenceResourcePath => Made(RootPath + PERSISTENCE_RESOURCE_PATH);

    /// <summary>The default download folder.</summary>
    public static string CacheResourcePath => Made(RootPath + CACHE_RESOURCE_PATH);

    /// <summary>Settings, sign-in and server records.</summary>
    public static string SystemPath => Made(RootPath + SYSTEM_PATH);

    public static string ApplictionSettingInfoSavePath => SystemPath + ApplictionSettingInfoFileName + ".data";

    /// <summary>
    /// <see cref="SystemPath"/> followed directly by the user id; with no user signed in that is
    /// <see cref="SystemPath"/> itself. Only the system folder is made.
    /// </summary>
    public static string UserIdPath => SystemPath + Uid;

    public static string UserSettingInfoSavePath => SystemPath + Uid + "_" + UserSettingInfoFileName + ".data";

    public static string AdvertisingPath => Made(RootPath + Advertising_PATH);

    public static string LanguagePackagePath => Made(RootPath + LANGUAGE_PACK_PATH);

    public static string FunctionConfigPath => Application.StreamingAssetsPath + "/FunctionConfig";

    public static string DefaultSettingPath => Application.StreamingAssetsPath + "/SystemDefaultSetting/";

    /// <summary>Keeps two slashes after "SystemDefaultSetting", as the shipped paths always had.</summary>
    public static string LoginBackground => DefaultSettingPath + "/LoginBg/background.jpg";

    public static string DefaultLocation => DefaultSettingPath + "/DefaultLocation/DefaultLocation";

    private static string Uid => UidSource() ?? string.Empty;

    /// <summary>Creates the folder when it does not exist.</summary>
    public static void CheckOrCreate(string path)
    {
        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
        }
    }

    /// <summary>The folder of an asset kind (made), or the empty string for a kind without a folder.</summary>
    public static string GetAssetPathPrefix(DownLoadAssetType assetType) => assetType switch
    {
        DownLoadAssetType.Cache => CacheResourcePath,
        DownLoadAssetType.Persistence => PersistenceResourcePath,
        DownLoadAssetType.LanguagePack => LanguagePackagePath,
        _ => string.Empty,
    };

    /// <summary>
    /// The local path of a downloaded file: the kind's folder followed by the URL's file name. The file name passes
    /// <see cref="SafeFileName"/> (query and fragment cut off, nothing that leaves the folder); a URL without an
    /// acceptable file name gives the empty string, which no file exists at and no write succeeds to.
    /// </summary>
    public static string GetResPath(string? url, DownLoadAssetType type)
    {
        if (!SafeFileName.TryGetNameFromUrl(url, out string name))
        {
            return string.Empty;
        }
        string prefix = GetAssetPathPrefix(type);
        if (prefix.Length == 0)
        {
            return name;
        }
        return SafeFileName.TryGetPath(prefix, name, out string path) ? path : string.Empty;
    }

    /// <summary>Whether the file of <paramref name="url"/> is present; false for no URL, without touching the disk.</summary>
    public static bool ResFileExit(string? url, DownLoadAssetType type)
    {
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }
        string path = GetResPath(url, type);
        return path.Length > 0 && File.Exists(path);
    }

    public static string GetAssetBundlePath(string rootStr) =>
        Made(rootStr + AssetBundlesFolder + AssetBundlePlatformName + "/");

    public static string GetHotfixRootPath() => string.Empty;

    public static string GetMd5FilePath() => string.Empty;

    public static string GetHotfixProjectPath() => RootPath + AssetBundlesFolder + "Hotfix/";

    public static string GetHotfixRecordPath()
    {
        string folder = Made(RootPath + AssetBundlesFolder);
        return folder + "HotfixRecord.json";
    }

    public static string GetILRuntimeScriptOutputPath() => Made(Application.DataPath + "/ILRuntimeOutput/");

    /// <summary>
    /// A full path for a new photo in the device album: the album folder "/KYZ/" under shared storage (made by the
    /// album plug-in), the local time "yyyyMMddHHmmssfff" and <paramref name="extension"/> (with its dot). Names
    /// never repeat: a time stamp equal to or before the last one issued steps forward one millisecond, and so does
    /// one whose file already exists.
    /// </summary>
    public static string GetPicSavePath(string extension)
    {
        string folder = PhotoAlbum.getSDPath() + "/KYZ/";
        PhotoAlbum.CreatFile(folder);
        string path;
        lock (PhotoStampGate)
        {
            // Within one reading of the clock the stamps step forward; a clock set back starts again from its
            // reading (the existence check below still keeps an earlier photo from being overwritten).
            long reading = ToStamp(Clock.Now);
            long stamp = reading > lastPhotoStamp || reading < lastPhotoReading ? reading : lastPhotoStamp + 1;
            lastPhotoReading = reading;
            while (File.Exists(path = folder + FormatStamp(stamp) + extension))
            {
                stamp++;
            }
            lastPhotoStamp = stamp;
        }
        Log.Info("save path = " + path);
        return path;
    }

    private static string Made(string folder)
    {
        CheckOrCreate(folder);
        return folder;
    }

    // Milliseconds counted on the local calendar, so that stepping forward carries into seconds, minutes and days.
    private static long ToStamp(DateTime time) => time.Ticks / TimeSpan.TicksPerMillisecond;

    private static string FormatStamp(long stamp) =>
        new DateTime(stamp * TimeSpan.TicksPerMillisecond).ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
}
