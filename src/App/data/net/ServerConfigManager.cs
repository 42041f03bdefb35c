using System.Security.Cryptography;
using System.Text.Json;
using App.Core.Config;
using App.Core.Saves;
using Engine;
using App.Core.Singletons;
using App.Core.Utils;
using App.Data.Model;

namespace KYZ.Scripts;

/// <summary>
/// The server set the app talks to: the API base address every request is built on, the version server base and
/// the upload base. A set is an official one (by <see cref="ConfigManager.ServerType"/>), one of the named custom
/// sets, or three explicit addresses; the addresses of the built-in sets are settings
/// (<see cref="AppConfig.Servers"/>). The choice can be saved encrypted after sign-in and restored. Main thread only.
/// </summary>
public class ServerConfigManager : MySingleton<ServerConfigManager>
{
    /// <summary>The named custom sets.</summary>
    public enum CustomConfig
    {
        local1 = 0,
        test1 = 1,
    }

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The API base address, without a trailing "/".</summary>
    public string serverUrl { get; set; } = string.Empty;

    /// <summary>The version server base; kept with the set.</summary>
    public string versionServerUrl { get; set; } = string.Empty;

    /// <summary>The upload base, ending in "/resource/oss/".</summary>
    public string uploadServerUrl { get; set; } = string.Empty;

    /// <summary>0 official, 1 custom, 2 explicit addresses.</summary>
    public int serverType { get; set; }

    /// <summary>The name given with the choice (the custom set's name for kind 1).</summary>
    public string serverId { get; set; } = string.Empty;

    /// <summary>The saved choice's file: the system folder and the MD5 of "ServerConfig".</summary>
    public static string ConfigFilePath => PathManager.SystemPath + UtilHelper.GetStringMD5("ServerConfig");

    /// <summary>Kind 0 applies the official set of the current server kind, kind 1 the custom set named <paramref name="id"/>; other kinds answer false and change nothing.</summary>
    public bool SetConfig(string id, int type)
    {
        Log.Info("选择的服务器:type: " + type + " Name:" + id);
        switch (type)
        {
            case 0:
                ApplyOfficial();
                break;
            case 1:
                ApplyCustom(id);
                break;
            default:
                return false;
        }
        serverId = id;
        serverType = type;
        return true;
    }

    /// <summary>Uses three explicit addresses (kind 2).</summary>
    public void SetConfig(string inServerUrl, string inVersionServerUrl, string inUploadServerUrl)
    {
        serverType = 2;
        serverUrl = inServerUrl;
        versionServerUrl = inVersionServerUrl;
        uploadServerUrl = inUploadServerUrl;
    }

    /// <summary>Writes the choice: kind and name for kinds 0 and 1, the addresses for kind 2.</summary>
    public void SaveConfig()
    {
        var config = new ServerNetConfig();
        if (serverType is 0 or 1)
        {
            config.type = serverType;
            config.id = serverId;
        }
        else if (serverType == 2)
        {
            config.type = 2;
            config.serverUrl = serverUrl;
            config.versionServerUrl = versionServerUrl;
            config.uploadServerUrl = uploadServerUrl;
        }
        Write(config);
        Log.Info("EncryptSave:OK");
    }

    /// <summary>
    /// Restores a saved choice; false when there is none or it names no kind. An explicit-address choice also makes
    /// <see cref="serverType"/> 2 again, so saving after the next sign-in does not lose the addresses.
    /// </summary>
    public bool LoadConfig()
    {
        if (!GetLastServer(out var config))
        {
            return false;
        }
        switch (config.type)
        {
            case 2:
                // Through the explicit-address call, so the kind is 2 again and the next save keeps the addresses.
                SetConfig(config.serverUrl, config.versionServerUrl, config.uploadServerUrl);
                break;
            case 1:
                ApplyCustom(config.id);
                break;
            case 0:
                ApplyOfficial();
                break;
            default:
                return false;
        }
        if (config.type is 0 or 1)
        {
            serverId = config.id;
            serverType = config.type;
        }
        return true;
    }

    /// <summary>
    /// Reads the saved choice; true when the file holds a record of kind 0 or more. A missing, blank, undecryptable
    /// or damaged file answers false with a fresh default record.
    /// </summary>
    public bool GetLastServer(out ServerNetConfig netConfig)
    {
        netConfig = new ServerNetConfig();
        string text;
        try
        {
            text = C_XmlData.DecryptLoadData(ConfigFilePath);
        }
        catch (CryptographicException)
        {
            Log.Warning("The saved server choice cannot be decrypted; it is ignored.");
            return false;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        try
        {
            var parsed = JsonSerializer.Deserialize<ServerNetConfig>(text, Json);
            if (parsed is null)
            {
                return false;
            }
            netConfig = parsed;
            return parsed.type >= 0;
        }
        catch (JsonException)
        {
            Log.Warning("The saved server choice is damaged; it is ignored.");
            return false;
        }
    }

    /// <summary>Writes a default record (kind -1), so nothing is restored.</summary>
    public void Clear() => Write(new ServerNetConfig());

    private static void Write(ServerNetConfig config)
    {
        string path = ConfigFilePath;
        Log.Info("SaveConfig:" + path);
        ValueSaving.TrySave("The server choice", () => C_XmlData.EncryptSaveData(path, JsonSerializer.Serialize(config, Json)));
    }

    private void ApplyOfficial()
    {
        var s = AppConfig.Current.Servers;
        switch (ConfigManager.Instance.ServerType)
        {
            case ServerType.Intranet:
                Apply(s.IntranetServerUrl, s.IntranetVersionServerUrl, s.UploadServerUrl);
                break;
            case ServerType.Test:
                Apply(s.TestServerUrl, s.TestVersionServerUrl, s.UploadServerUrl);
                break;
            case ServerType.Release:
                Apply(s.ReleaseServerUrl, s.ReleaseVersionServerUrl, s.UploadServerUrl);
                break;
        }
    }

    private void ApplyCustom(string? id)
    {
        var s = AppConfig.Current.Servers;
        if (id == nameof(CustomConfig.local1))
        {
            Apply(s.Local1ServerUrl, s.Local1VersionServerUrl, s.UploadServerUrl);
        }
        else if (id == nameof(CustomConfig.test1))
        {
            Apply(s.Test1ServerUrl, s.Test1VersionServerUrl, s.UploadServerUrl);
        }
    }

    private void Apply(string api, string version, string upload)
    {
        serverUrl = api;
        versionServerUrl = version;
        uploadServerUrl = upload;
    }
}
