using System.Text.RegularExpressions;

namespace App.Shell.Account;

/// <summary>
/// The e-mail and password rules of the account pages. They run on text a user typed or pasted, so each match has a
/// time-out: a hostile text that would make the matcher backtrack for long is answered "no match" instead of
/// stalling the frame.
/// </summary>
public static partial class AccountRules
{
    /// <summary>Longest a single rule may run, in milliseconds.</summary>
    public const int MatchTimeoutMilliseconds = 50;

    /// <summary>True when the text is an e-mail address by the pages' rule; a match that runs out of time is false.</summary>
    public static bool IsEmail(string? text) => Matches(EmailRule(), text);

    /// <summary>
    /// True for 8 to 16 characters with at least one digit, one lower-case and one upper-case letter and one
    /// character that is not a letter, digit or underscore.
    /// </summary>
    public static bool IsRegisterPassword(string? text) => Matches(PasswordRule(), text);

    private static bool Matches(Regex rule, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        try
        {
            return rule.IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^\w+([-+.]\w+)*@\w+([-.]\w+)*\.\w+([-.]\w+)*$", RegexOptions.None, MatchTimeoutMilliseconds)]
    private static partial Regex EmailRule();

    [GeneratedRegex(@"^(?=.*\d)(?=.*[a-z])(?=.*[A-Z])(?=.*\W).{8,16}$", RegexOptions.None, MatchTimeoutMilliseconds)]
    private static partial Regex PasswordRule();
}
