using System.ComponentModel;

namespace KYZ.Language;

/// <summary>Texts of the server's result codes. A member's number is the code; its description, the translation id, is the code in decimal.</summary>
[Language]
public enum ServerReturnMsgEnum
{
    [Description("200")]
    Code200 = 200,
    [Description("404")]
    Code404 = 404,
    [Description("500")]
    Code500 = 500,
    [Description("508")]
    Code508 = 508,
    [Description("601")]
    Code601 = 601,
    [Description("602")]
    Code602 = 602,
    [Description("609")]
    Code609 = 609,
    [Description("612")]
    Code612 = 612,
    [Description("613")]
    Code613 = 613,
    [Description("614")]
    Code614 = 614,
    [Description("615")]
    Code615 = 615,
}
