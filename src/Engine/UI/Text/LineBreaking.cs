namespace Engine;

/// <summary>Where lines may break: after ordinary spaces, between CJK characters, never at no-break spaces.</summary>
internal static class LineBreaking
{
    /// <summary>Spaces a line may break after; they hang past the line end and do not count in its width.</summary>
    public static bool IsBreakingSpace(int c) => c is ' ' or '\t' or '\u3000' or '\u2002' or '\u2003' or '\u2009' or '\u200B';

    /// <summary>Spaces that glue their neighbours together.</summary>
    public static bool IsNoBreakSpace(int c) => c is '\u00A0' or '\u202F' or '\u2007' or '\u2060' or '\uFEFF';

    /// <summary>Ideographs, kana, hangul, CJK punctuation and full-width forms: a line may break between any two.</summary>
    public static bool IsCjk(int c) =>
        (c >= 0x2E80 && c <= 0x2FDF)   // radicals
        || (c >= 0x3000 && c <= 0x30FF) // CJK punctuation, hiragana, katakana
        || (c >= 0x3100 && c <= 0x31FF) // bopomofo, kana extensions
        || (c >= 0x3200 && c <= 0x9FFF) // enclosed, compatibility, extension A, unified ideographs
        || (c >= 0xAC00 && c <= 0xD7AF) // hangul syllables
        || (c >= 0xF900 && c <= 0xFAFF) // compatibility ideographs
        || (c >= 0xFE30 && c <= 0xFE4F) // compatibility forms
        || (c >= 0xFF00 && c <= 0xFFEF) // half- and full-width forms
        || (c >= 0x20000 && c <= 0x3FFFF); // supplementary ideographs

    /// <summary>Closing marks that must not start a line (they stay with the character before them).</summary>
    public static bool IsNoBreakBefore(int c) => c switch
    {
        '、' or '。' or '，' or '．' or '：' or '；' or '？' or '！' or '）' or '」' or '』' or '】' or '〕' or '〉' or '》'
            or '〗' or '〙' or '〛' or '’' or '”' or '〞' or 'ー' or '々' or '〻' or 'ゝ' or 'ゞ' or 'ヽ' or 'ヾ' or '・'
            or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or 'ァ' or 'ィ' or 'ゥ' or 'ェ'
            or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' or '％' or '｝' or '］' or '…' or '‥'
            or ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' => true,
        _ => false,
    };

    /// <summary>Opening marks that must not end a line.</summary>
    public static bool IsNoBreakAfter(int c) => c switch
    {
        '（' or '「' or '『' or '【' or '〔' or '〈' or '《' or '〖' or '〘' or '〚' or '‘' or '“' or '〝' or '｛' or '［'
            or '(' or '[' or '{' => true,
        _ => false,
    };

    /// <summary>Whether a line may break between <paramref name="previous"/> and <paramref name="next"/> without a space.</summary>
    public static bool CanBreakBetween(int previous, int next)
    {
        if (IsNoBreakSpace(previous) || IsNoBreakSpace(next) || IsNoBreakBefore(next) || IsNoBreakAfter(previous))
        {
            return false;
        }
        if (IsCjk(previous) || IsCjk(next))
        {
            return true;
        }
        // After a hyphen inside a word ("well-known"), and after a folder separator inside a path, so that a long
        // path shown in a label wraps at its folders.
        return previous is '-' or '/' or '\\' && char.IsLetterOrDigit((char)Math.Min(next, 0xFFFF));
    }
}
