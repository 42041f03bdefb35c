using System.ComponentModel;

namespace KYZ.Language;

/// <summary>Texts of the help pages. A member's description is its translation id.</summary>
public enum HelpLanguageEnum
{
    [Description("30001")]
    GetListFail = 0,
}
