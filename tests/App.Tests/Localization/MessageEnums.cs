using KYZ.Language;
using App.Core.Utils;

namespace App.Tests.Localization;

/// <summary>The catalogue of message enums whose members name translation ids.</summary>
internal static class MessageEnums
{
    public static readonly Type[] All =
    [
        typeof(PopupWindowEnum), typeof(LoginLanguageEnum), typeof(HelpLanguageEnum), typeof(MainLanguageEnum),
        typeof(CollectLanguageEnum), typeof(UserLanguageEnum), typeof(ArLanguageEnum), typeof(ServerReturnMsgEnum),
    ];

    /// <summary>Every member of every message enum with its translation id.</summary>
    public static IEnumerable<(Enum Member, string Id)> Members() =>
        All.SelectMany(type => Enum.GetValues(type).Cast<Enum>()).Select(member => (member, EnumService.GetDescription(member)));

    /// <summary>Catches a message enum added to the app but not to <see cref="All"/>.</summary>
    public static IEnumerable<Type> Declared() =>
        typeof(LanguageManager).Assembly.GetTypes().Where(t => t.IsEnum && t.Namespace == "KYZ.Language" && t.Name.EndsWith("Enum", StringComparison.Ordinal));
}
