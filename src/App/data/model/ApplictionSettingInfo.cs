using Engine;
using KYZ.Scripts;

namespace App.Data.Model;

/// <summary>
/// The device's settings, kept in the binary settings file "ApplictionSettingInfo.data". Field names are part of
/// the file format.
/// </summary>
[Serializable]
public class ApplictionSettingInfo
{
    /// <summary>The name of the chosen <see cref="LanguageEnum"/> member.</summary>
    public string languageEnum = nameof(LanguageEnum.English);

    /// <summary>
    /// The saved language. A name that is no member (a file from another build, a damaged one) gives English, with
    /// a warning, so the app keeps going.
    /// </summary>
    public LanguageEnum GetLanguageEnum()
    {
        foreach (var value in Enum.GetValues<LanguageEnum>())
        {
            if (string.Equals(value.ToString(), languageEnum, StringComparison.Ordinal))
            {
                return value;
            }
        }
        Log.Warning($"Unknown language \"{languageEnum}\" in the application settings; English is used.");
        return LanguageEnum.English;
    }
}
