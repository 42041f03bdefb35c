namespace KYZ.Language;

/// <summary>Marks an enum whose members name translation ids. Nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class LanguageAttribute : Attribute
{
}
