using System.Runtime.Serialization;
using Engine;
using Engine.Net;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Scenes;
using App.Core.Settings;
using App.Core.Singletons;
using App.Core.Utils;
using App.Data.Content.Download;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Shell.Startup;

/// <summary>
/// The component of the first scene that starts the app. On its first frame it locks the screen to portrait,
/// installs the app-wide answers to the codes 500 and 401 and the busy spinner of every request, creates the
/// settings services, reads both settings files (writing the defaults of a missing or unreadable one only after both
/// were read), removes the partial downloads a killed run left behind and loads the language tables. Once they are
/// in it chooses the server set and opens the loading screen with the start-up sequence; what follows depends on the
/// saved sign-in (see <see cref="VerifyResourcesLoadingHelper"/>). Main thread only.
/// </summary>
public sealed class ProgramEntry : SingletonComponent<ProgramEntry>
{
    /// <summary>The server kind copied into the settings service at start.</summary>
    public ServerType serverType = ServerType.Intranet;

    /// <summary>The app version sent to the version check.</summary>
    public string BuildVersion = "1.0.0";

    private static readonly Action Code500Action = () => PanelEXT.ShowPopupMessage1(
        EnumService.GetDescription(ServerReturnMsgEnum.Code500), null, null, false, TranslationSource.Localization);

    private static readonly Action Code401Action = () => PanelEXT.ShowPopupMessage1(
        EnumService.GetDescription(UserLanguageEnum.LoginOutdated), null, null, false, TranslationSource.Localization);

    private static readonly Action SpinnerHook = PanelEXT.OpenLoadingCycle;

    private bool started;

    /// <summary>True once the language tables are in and the start-up loading screen has been opened.</summary>
    public bool IsLanguageReady { get; private set; }

    protected override void OnFirstFrame()
    {
        if (started)
        {
            return;
        }
        started = true;
        Start();
    }

    private void Start()
    {
        _ = new ChangeScreenOriginCommand(ScreenOrientation.Portrait, null);
        SceneUtils.ClockScreenOrientation();

        HTTPRequestItemManager.AddCodeAction(500, Code500Action);
        HTTPRequestItemManager.AddCodeAction(401, Code401Action);
        // Earlier subscribers stay; the hook is added once however often the app starts in one process.
        HTTPRequestItem.OnStartRequestAction -= SpinnerHook;
        HTTPRequestItem.OnStartRequestAction += SpinnerHook;

        ConfigManager.Init();
        FontManager.Init();
        ConfigManager.Instance.ServerType = serverType;

        AppResources.CreateRenderSettings();
        LoadSettingsFiles();
        // Before any download of this run starts: what a killed run was streaming is of no use to anyone.
        PartialDownloads.RemoveStale(PathManager.RootPath);

        LanguageManager.Instance.InitLanguageManager(DataManager.ApplictionSettingInfo.GetLanguageEnum(), InitFinish);
    }

    /// <summary>Continues once the language tables are loaded: server set, build data, the start-up loading screen.</summary>
    public void InitFinish()
    {
        global::EventHandler.LanguageLoadFinishEvent();
        PanelResourceLoader.EnsureInstalled(UIManager.Current);
        ServerConfigManager.Instance.SetConfig(LocationType.Chinese.ToString(), 0);
        var config = ConfigManager.Instance;
        config.Platform = "android";
        config.BuildVersion = BuildVersion;
        IsLanguageReady = true;
        PanelEXT.Open<LoadingPanel>(UILevel.Common, new LoadingPanelData { loadingHelper = new VerifyResourcesLoadingHelper() },
            static () => Log.Info("打开Loading页面动画完成"), animation: false);
    }

    /// <summary>
    /// Reads the device and user settings files; only after both reads, a file that was missing or could not be
    /// decoded is written with its default record.
    /// </summary>
    private static void LoadSettingsFiles()
    {
        bool appSettingsGood = Read(PathManager.ApplictionSettingInfoSavePath, out ApplictionSettingInfo? appSettings);
        DataManager.applictionSettingInfo = appSettings;
        bool userSettingsGood = Read(PathManager.UserSettingInfoSavePath, out UserSettingInfo? userSettings);
        DataManager.userSettingInfo = userSettings;

        var tool = SaveAndLoadConfigDataTool.Instance;
        if (!appSettingsGood)
        {
            Write(tool, DataManager.ApplictionSettingInfo, PathManager.ApplictionSettingInfoSavePath);
        }
        if (!userSettingsGood)
        {
            Write(tool, DataManager.UserSettingInfo, PathManager.UserSettingInfoSavePath);
        }
    }

    /// <summary>Whether the file held a readable record of type T; the record when it did.</summary>
    private static bool Read<T>(string path, out T? record) where T : class
    {
        record = null;
        try
        {
            var value = SaveAndLoadConfigDataTool.Instance.LoadBinaData(path, out bool existed);
            if (!existed)
            {
                return false;
            }
            record = value as T;
            if (record is null)
            {
                Log.Warning($"The settings file {Path.GetFileName(path)} holds no {typeof(T).Name}; the defaults are written over it.");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is SerializationException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The settings file {Path.GetFileName(path)} cannot be read ({e.Message}); the defaults are written over it.");
            return false;
        }
    }

    private static void Write(SaveAndLoadConfigDataTool tool, object record, string path)
    {
        try
        {
            tool.SaveBinaData(record, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The start goes on with the defaults in memory; the next start tries again.
            Log.Error($"The settings file {Path.GetFileName(path)} could not be written: {e.Message}");
        }
    }
}
