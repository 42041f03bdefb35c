using System.Diagnostics;
using App.Shell.Account;

namespace App.Tests.Account;

/// <summary>The e-mail and registration password rules, and their time-out on hostile text.</summary>
public sealed class AccountRulesTests
{
    [Theory]
    [InlineData("demo@example.com", true)]
    [InlineData("first.last+tag@mail.example.co.jp", true)]
    [InlineData("a-b@c-d.e", true)]
    [InlineData("", false)]
    [InlineData("no-at-sign.example.com", false)]
    [InlineData("two@@example.com", false)]
    [InlineData("dot.@example.com", false)]
    [InlineData("a@example", false)]
    [InlineData(" a@example.com", false)]
    [InlineData("a b@example.com", false)]
    public void E_mail_rule(string text, bool valid) => Assert.Equal(valid, AccountRules.IsEmail(text));

    [Theory]
    [InlineData("Abcdef1!", true)]
    [InlineData("Abcdefg1!", true)] // nine characters
    [InlineData("Abcdefghijklm1!x", true)] // sixteen
    [InlineData("abcdefg1!", false)] // no upper-case letter
    [InlineData("Abcdefgh!", false)] // no digit
    [InlineData("Abcdefgh1", false)] // no symbol
    [InlineData("Abcdef_1", false)] // an underscore is no symbol
    [InlineData("ABCDEFG1!", false)] // no lower-case letter
    [InlineData("Abcde1!", false)] // seven characters
    [InlineData("Abcdefghijklm1!xy", false)] // seventeen
    [InlineData("", false)]
    public void Registration_password_rule(string text, bool valid) => Assert.Equal(valid, AccountRules.IsRegisterPassword(text));

    [Fact]
    public void A_long_hostile_e_mail_text_is_refused_promptly()
    {
        // Many ways to split the domain between its parts, and a last character that fails them all.
        string hostile = "a@" + string.Concat(Enumerable.Repeat("a.a-", 20_000)) + "!";
        var watch = Stopwatch.StartNew();
        Assert.False(AccountRules.IsEmail(hostile));
        Assert.False(AccountRules.IsRegisterPassword(hostile));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"took {watch.Elapsed}");
    }
}
