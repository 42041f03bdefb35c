using System.Runtime.Serialization;
using Engine;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Settings;
using App.Data.Model;
using App.Shell.Panels;
using App.Shell.Startup;

namespace App.DevTests;

/// <summary>
/// A developer start-up without the loading screen: the Intranet server kind, both settings files read into the data
/// hub (a missing one written from the hub's default record), the language-loaded event, the panel resource loader,
/// the official "Chinese" server set, and English. A settings file that is there but cannot be read stops the start
/// with the loader's error and is left as it is.
/// </summary>
public class TestLoading : Component
{
    protected override void OnFirstFrame()
    {
        ConfigManager.Instance.ServerType = ServerType.Intranet;
        if (!Load(PathManager.ApplictionSettingInfoSavePath, out ApplictionSettingInfo? appSettings))
        {
            return;
        }
        DataManager.ApplictionSettingInfo = appSettings!;
        if (!Load(PathManager.UserSettingInfoSavePath, out UserSettingInfo? userSettings))
        {
            return;
        }
        DataManager.UserSettingInfo = userSettings!;
        WriteWhenMissing(appSettings, DataManager.ApplictionSettingInfo, PathManager.ApplictionSettingInfoSavePath);
        WriteWhenMissing(userSettings, DataManager.UserSettingInfo, PathManager.UserSettingInfoSavePath);

        global::EventHandler.LanguageLoadFinishEvent();
        PanelResourceLoader.EnsureInstalled(Engine.UI.UIManager.Current);
        ServerConfigManager.Instance.SetConfig(LocationType.Chinese.ToString(), 0);
        LanguageManager.Instance.ChangeLanguage(LanguageEnum.English);
    }

    /// <summary>
    /// False (logged) when the file exists but holds no readable record of type T; otherwise true, with the record,
    /// or null for a missing file (the hub's default is then used).
    /// </summary>
    private static bool Load<T>(string path, out T? record) where T : class
    {
        record = null;
        object? value;
        bool existed;
        try
        {
            value = SaveAndLoadConfigDataTool.Instance.LoadBinaData(path, out existed);
        }
        catch (Exception e) when (e is SerializationException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings file {Path.GetFileName(path)} cannot be read: {e.Message}");
            return false;
        }
        if (!existed)
        {
            return true;
        }
        record = value as T;
        if (record is null)
        {
            Log.Error($"The settings file {Path.GetFileName(path)} holds no {typeof(T).Name}.");
            return false;
        }
        return true;
    }

    private static void WriteWhenMissing(object? loaded, object record, string path)
    {
        if (loaded is not null)
        {
            return;
        }
        try
        {
            SaveAndLoadConfigDataTool.Instance.SaveBinaData(record, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings file {Path.GetFileName(path)} could not be written: {e.Message}");
        }
    }
}
