using System.ComponentModel;

namespace KYZ.Language;

/// <summary>Texts of the profile, contacts, language switch and account settings. A member's description is its translation id.</summary>
[Language]
public enum UserLanguageEnum
{
    [Description("60001")]
    GetPictureFail = 0,
    [Description("60002")]
    UploadNewAvatar = 1,
    [Description("60003")]
    UploadAvatarFail = 2,
    [Description("60004")]
    ModifyAvatarSuccess = 3,
    [Description("60005")]
    NotAllowNameEmpty = 4,
    [Description("60006")]
    NickNameModifySuccess = 5,
    [Description("60007")]
    ContactUs = 6,
    [Description("60008")]
    EmailNumber = 7,
    [Description("60009")]
    DiscordNumber = 8,
    [Description("60010")]
    Twits = 9,
    [Description("60011")]
    CopySuccess = 10,
    [Description("60012")]
    Language = 11,
    [Description("60013")]
    SimChinese = 12,
    [Description("60014")]
    English = 13,
    [Description("60015")]
    Japanese = 14,
    [Description("60016")]
    TradChinese = 15,
    [Description("60017")]
    AccountSetting = 16,
    [Description("60018")]
    ResetSecondaryPwd = 17,
    [Description("60019")]
    ResetAccountPwd = 18,
    [Description("60020")]
    Tip = 19,
    [Description("60021")]
    IsLogout = 20,
    [Description("60022")]
    VerifyEmail = 21,
    [Description("60023")]
    GotoBind = 22,
    [Description("60024")]
    Account = 23,
    [Description("60025")]
    More = 24,
    [Description("60026")]
    SwitchLanguage = 25,
    [Description("60027")]
    Logout = 26,
    [Description("60028")]
    NotCurrentAccount = 27,
    [Description("60029")]
    LoginOutdated = 28,
    [Description("60030")]
    OpenPageFail = 29,
    [Description("60031")]
    Number = 30,
    [Description("60032")]
    Score = 31,
    [Description("60033")]
    NewBindingChain = 32,
    [Description("60034")]
    BindDevice = 33,
    [Description("60035")]
    NoPicturesFound = 34,
}
