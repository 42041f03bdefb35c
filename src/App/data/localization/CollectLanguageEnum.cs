using System.ComponentModel;

namespace KYZ.Language;

/// <summary>Texts of the play modes on the collection and role pages. A member's description is its translation id.</summary>
[Language]
public enum CollectLanguageEnum
{
    [Description("50001")]
    ThreeDPlay = 0,
    [Description("50002")]
    SlamPlay = 1,
    [Description("50003")]
    ScanCardPlay = 2,
    [Description("50004")]
    ChoosePlay = 3,
}
