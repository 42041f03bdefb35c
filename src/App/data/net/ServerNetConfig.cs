namespace KYZ.Scripts;

/// <summary>The saved server choice; field names and order are the saved JSON's members.</summary>
[Serializable]
public class ServerNetConfig
{
    /// <summary>0 official set, 1 custom set, 2 explicit addresses; -1 means "nothing saved".</summary>
    public int type = -1;

    public string id = string.Empty;

    public string serverUrl = string.Empty;

    public string versionServerUrl = string.Empty;

    public string uploadServerUrl = string.Empty;
}
