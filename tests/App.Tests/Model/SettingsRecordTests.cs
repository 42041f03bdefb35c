/*
 * Checks the plain settings and card records: their defaults, the change flag that UserSettingInfo
 * keeps, and how a saved language name becomes a LanguageEnum member. Each test makes its own
 * record and needs no host or files.
 */
using Engine;
using KYZ.Scripts;
using App.Data.Model;

namespace App.Tests.Model;

public class SettingsRecordTests
{
    [Fact]
    public void User_settings_start_with_their_defaults()
    {
        var settings = new UserSettingInfo();
        // The expected values pair up by position with the members in the tuple that follows, so
        // both have to be changed together.
        Assert.Equal(
            (false, false, true, false, false, true, true, "60", false),
            (settings.AutoCacheVideo, settings.CacheVideoTip, settings.ShowRemindBox, settings.EnterVerifyCardPanel,
                settings.EnterSettingPanel, settings.ApplyCompanyEffect, settings.ShowGestureTipsIcon, settings.TargetFrameRate, settings.hasChange));
    }

    [Fact]
    public void Each_set_overwrites_the_change_flag()
    {
        // The flag tells whether the latest set changed a value, not whether anything has changed
        // since the start. ApplyCompanyEffect goes from true to false and raises it; setting
        // ShowRemindBox to the true it already holds lowers it again, although the first change
        // still stands. Code that needs the flag has to read it after each set.
        var settings = new UserSettingInfo { ApplyCompanyEffect = false };
        Assert.True(settings.hasChange);
        settings.ShowRemindBox = true;
        Assert.False(settings.hasChange);
        settings.TargetFrameRate = "30";
        Assert.True(settings.hasChange);
        settings.TargetFrameRate = "30";
        Assert.False(settings.hasChange);
    }

    [Fact]
    public void An_empty_frame_rate_reads_and_stays_as_60()
    {
        var settings = new UserSettingInfo { TargetFrameRate = "" };
        Assert.Equal("60", settings.TargetFrameRate);
        // The lower-case member gives "60" as well, so the empty text is not kept behind the
        // property.
        Assert.Equal("60", settings.targetFrameRate);
    }

    [Theory]
    [InlineData("English", LanguageEnum.English)]
    [InlineData("JapaneseLanguage", LanguageEnum.JapaneseLanguage)]
    [InlineData("Chinese", LanguageEnum.Chinese)]
    [InlineData("TraditionalChinese", LanguageEnum.TraditionalChinese)]
    public void The_saved_language_name_gives_its_member(string name, LanguageEnum expected)
    {
        Assert.Equal(expected, new ApplictionSettingInfo { languageEnum = name }.GetLanguageEnum());
    }

    /// <summary>
    /// Names must match a member exactly. "1" is listed because the standard enum parsing accepts
    /// numbers, and "chinese" because a match that ignores case would take it.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("1")]
    [InlineData("chinese")]
    [InlineData("")]
    [InlineData(null)]
    public void A_name_that_is_no_member_gives_english_with_a_warning(string? name)
    {
        using var log = Log.Capture();
        Assert.Equal(LanguageEnum.English, new ApplictionSettingInfo { languageEnum = name! }.GetLanguageEnum());
        Assert.Single(log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Card_records_and_device_settings_start_empty_and_in_english()
    {
        var card = new ARCardSelectRoleInfo();
        Assert.Equal(("", "", ""), (card.VumarkName, card.VumarkNumber, card.RoleId));
        Assert.Equal("English", new ApplictionSettingInfo().languageEnum);
    }
}
