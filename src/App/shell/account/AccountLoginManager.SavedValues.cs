using System.Security.Cryptography;
using App.Core.Saves;
using Engine;
using App.Core.Singletons;
using App.Core.Utils;

namespace App.Shell.Account;

/// <summary>
/// Remembers how the user last signed in. This part holds the saved values: one encrypted text file per key in the
/// system folder, named by the MD5 of "Login_" + key, readable by the owner only. Main thread only.
/// </summary>
public partial class AccountLoginManager : MySingleton<AccountLoginManager>
{
    /// <summary>The file of a saved value.</summary>
    public string getPath(string key) => PathManager.SystemPath + UtilHelper.GetStringMD5("Login_" + key);

    /// <summary>
    /// The saved value; a missing or unreadable file, a text that does not decrypt and a value that is empty or only
    /// white space all read as the empty string.
    /// </summary>
    public string GetLoginMsg(string key)
    {
        try
        {
            string value = C_XmlData.DecryptLoadData(getPath(key));
            return string.IsNullOrWhiteSpace(value) ? string.Empty : value;
        }
        catch (CryptographicException)
        {
            Log.Warning($"The saved sign-in value \"{key}\" cannot be read; it counts as empty.");
            return string.Empty;
        }
    }

    /// <summary>
    /// Saves <paramref name="value"/> under <paramref name="key"/>; the empty string blanks it. A value the folder
    /// refuses (read-only, full) is logged once and not saved: the sign-in goes on regardless.
    /// </summary>
    public void SetLoginMsg(string key, string? value)
    {
        // Owner-only from creation: the temporary file is never readable by others, not even briefly.
        ValueSaving.TrySave($"The sign-in value \"{key}\"",
            () => C_XmlData.EncryptSaveData(getPath(key), value ?? string.Empty, ownerOnly: true));
    }
}
