namespace ZEZirarezav.Kit.SpecialCharacter;

/// <summary>Punctuation and symbols, ASCII and full-width, that names and keys must not hold.</summary>
public static class SpecialCharacterUtil
{
    public static readonly string[] specialCharacter =
    {
        "\"", " ", "<", ">", "/", "?", "\\", "|", "'", ";", ":", "{", "}", "[", "]", "-", "=", "+", "*", "&", "^", "%",
        "$", "#", "@", "!", "~", "`",
        "\u2015", "\uFF0C", "\uFF1F", "\u2026", "\uFFE5", "\u300A", "\u300B", "\uFF01", "\uFF1B", "\uFF1A", "\u2018",
        "\u2019", "\u201C", "\u201D", "\u3002",
        ")", "(", "\uFF09", "\uFF08", "\u3001", "\u3011", "\u3010", ".",
    };

    /// <summary>The text with every occurrence of each table entry removed, in table order.</summary>
    public static string RemoveSpecialCharacter(string? text) => Remove(text, specialCharacter);

    public static bool CheckSpecialCharacterExist(string? text) =>
        !string.IsNullOrEmpty(text) && specialCharacter.Any(c => text.Contains(c, StringComparison.Ordinal));

    internal static string Remove(string? text, IEnumerable<string> table)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }
        foreach (var entry in table)
        {
            text = text.Replace(entry, string.Empty, StringComparison.Ordinal);
        }
        return text;
    }
}
