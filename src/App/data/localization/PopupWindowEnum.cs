using System.ComponentModel;

namespace KYZ.Language;

/// <summary>Texts of the message boxes' buttons and the secondary-password prompts. A member's description is its translation id.</summary>
[Language]
public enum PopupWindowEnum
{
    [Description("10001")]
    Confirm = 0,
    [Description("10002")]
    Cancle = 1,
    [Description("10003")]
    EnterSecondPassword = 2,
    [Description("10004")]
    SetSecondPassword = 3,
}
