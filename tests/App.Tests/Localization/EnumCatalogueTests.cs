/*
 * Pins the ids that the message enums carry in their Description attributes, read through
 * EnumService.GetDescription. Most enums follow one numbering rule, checked member by member from
 * the RuleEnums table, while the server result enum is numbered by its codes instead. Selected
 * members are also pinned by name, because the rule alone would not notice two of them changing
 * places. The remaining tests compare the catalogue with the declared enums and check how the
 * lookup fails.
 */
using System.ComponentModel;
using System.Reflection;
using KYZ.Language;
using App.Core.Utils;

namespace App.Tests.Localization;

public class EnumCatalogueTests
{
    /// <summary>
    /// Each row gives an enum, its id base and its member count. LoginLanguageEnum with base 20000
    /// and 43 members therefore ends at 20043. Adding a member means raising the count here.
    /// </summary>
    public static TheoryData<Type, int, int> RuleEnums => new()
    {
        { typeof(PopupWindowEnum), 10000, 4 },
        { typeof(LoginLanguageEnum), 20000, 43 },
        { typeof(HelpLanguageEnum), 30000, 1 },
        { typeof(MainLanguageEnum), 40000, 27 },
        { typeof(CollectLanguageEnum), 50000, 4 },
        { typeof(UserLanguageEnum), 60000, 35 },
        { typeof(ArLanguageEnum), 70000, 52 },
    };

    [Theory]
    [MemberData(nameof(RuleEnums))]
    public void Ids_are_the_base_plus_number_plus_one_with_members_numbered_from_zero(Type type, int idBase, int count)
    {
        // GetValues returns values in ascending order, so a gap or a repeated number makes the
        // index check below fail.
        var values = Enum.GetValues(type).Cast<Enum>().ToArray();
        Assert.Equal(count, values.Length);
        for (int i = 0; i < values.Length; i++)
        {
            Assert.Equal(i, Convert.ToInt32(values[i], System.Globalization.CultureInfo.InvariantCulture));
            // By the rule these two would carry 70049 and 70050. They are left out because the
            // three share results all use 70048.
            if (type == typeof(ArLanguageEnum) && i is 48 or 49)
            {
                continue;
            }
            Assert.Equal((idBase + i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), EnumService.GetDescription(values[i]));
        }
    }

    [Theory]
    [InlineData(LoginLanguageEnum.VerifyingLanguagePackRs, "20028")]
    [InlineData(LoginLanguageEnum.LoginFailure, "20039")]
    [InlineData(LoginLanguageEnum.TermsOfServiceTitle, "20043")]
    [InlineData(MainLanguageEnum.EnvironmentAnomaly, "40018")]
    [InlineData(UserLanguageEnum.LoginOutdated, "60029")]
    [InlineData(HelpLanguageEnum.GetListFail, "30001")]
    [InlineData(PopupWindowEnum.SetSecondPassword, "10004")]
    [InlineData(ArLanguageEnum.ShareSuccess, "70048")]
    [InlineData(ArLanguageEnum.ShareFail, "70048")]
    [InlineData(ArLanguageEnum.ShareCancel, "70048")]
    [InlineData(ServerReturnMsgEnum.Code200, "200")]
    [InlineData(ServerReturnMsgEnum.Code615, "615")]
    public void Named_members_carry_their_ids(object member, string id) =>
        Assert.Equal(id, EnumService.GetDescription((Enum)member));

    [Fact]
    public void Server_result_texts_are_numbered_by_their_code_and_named_by_it()
    {
        // Must stay in ascending order, since the enum's values come back sorted and are compared
        // one by one.
        int[] codes = [200, 404, 500, 508, 601, 602, 609, 612, 613, 614, 615];
        var values = Enum.GetValues<ServerReturnMsgEnum>();
        Assert.Equal(codes, values.Select(v => (int)v));
        foreach (var value in values)
        {
            string code = ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal("Code" + code, value.ToString());
            Assert.Equal(code, EnumService.GetDescription(value));
        }
    }

    [Fact]
    public void The_catalogue_lists_every_message_enum_of_the_app() =>
        Assert.Equal(MessageEnums.All.OrderBy(t => t.Name), MessageEnums.Declared().OrderBy(t => t.Name));

    [Fact]
    public void The_language_mark_is_on_every_message_enum_but_the_help_texts()
    {
        foreach (var type in MessageEnums.All)
        {
            Assert.Equal(type != typeof(HelpLanguageEnum), type.GetCustomAttribute<LanguageAttribute>() is not null);
        }
    }

    private enum Undescribed
    {
        [Description("1")]
        Described,
        Bare,
    }

    [Fact]
    public void A_member_without_a_description_or_a_value_without_a_member_is_a_programming_error()
    {
        Assert.Equal("1", EnumService.GetDescription(Undescribed.Described));
        // A member without the attribute and a number without a member fail with different
        // exceptions. The 99 is outside MainLanguageEnum, whose 27 members run from 0 to 26.
        Assert.Throws<InvalidOperationException>(() => EnumService.GetDescription(Undescribed.Bare));
        Assert.Throws<ArgumentException>(() => EnumService.GetDescription((MainLanguageEnum)99));
    }
}
