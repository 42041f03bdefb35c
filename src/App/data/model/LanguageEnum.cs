namespace KYZ.Scripts;

/// <summary>The app's languages. A member's name is the file name of its language tables and the value saved in the application settings.</summary>
public enum LanguageEnum
{
    English = 0,
    JapaneseLanguage = 1,
    Chinese = 2,
    TraditionalChinese = 3,
}
