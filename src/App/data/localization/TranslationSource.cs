namespace KYZ.Scripts;

/// <summary>Where a text id is looked up: the local language tables, or the per-language texts a server record sent.</summary>
public enum TranslationSource
{
    Localization = 0,
    NetWork = 1,
}
