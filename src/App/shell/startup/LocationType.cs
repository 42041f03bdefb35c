namespace App.Shell.Startup;

/// <summary>The locations the official server sets are named after; the start-up always takes the Chinese one's name.</summary>
public enum LocationType
{
    None = -1,
    Chinese = 1,
    English = 2,
    JapaneseLanguage = 3,
    TraditionalChinese = 4,
}
