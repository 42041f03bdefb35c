namespace KYZ.Language;

/// <summary>Placeholder beside the message enums; it carries nothing and nothing uses it.</summary>
public class AllLanguageEnum
{
}
