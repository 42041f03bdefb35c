/*
 * Gives code names for the text ids of the account and start-up screens. A member's Description
 * string is the key to pass to LanguageManager.GetLanguage or to set on a KYZText; its numeric
 * value is not an id. Renaming a member leaves its text alone, while changing the Description
 * selects another table entry.
 */
using System.ComponentModel;

namespace KYZ.Language;

/// <summary>Texts of sign-in, registration, password reset, e-mail binding, the start-up checks and the agreements. A member's description is its translation id.</summary>
[Language]
public enum LoginLanguageEnum
{
    /// <summary>
    /// Ids run without a gap as 20001 plus the value: LogIn = 4 carries 20005, and the last member,
    /// 42, carries 20043.
    /// </summary>
    [Description("20001")]
    Account = 0,
    [Description("20002")]
    password = 1,
    [Description("20003")]
    ForgotPassword = 2,
    [Description("20004")]
    GoToRegister = 3,
    [Description("20005")]
    LogIn = 4,
    [Description("20006")]
    QuickLogin = 5,
    [Description("20007")]
    UserAgreement = 6,
    [Description("20008")]
    RetrievePassword = 7,
    [Description("20009")]
    VerificationCode = 8,
    [Description("20010")]
    Obtain = 9,
    [Description("20011")]
    NewPassword = 10,
    [Description("20012")]
    ConfirmPassword = 11,
    [Description("20013")]
    Register = 12,
    [Description("20014")]
    RegisterAndLogIn = 13,
    [Description("20015")]
    AccountError = 14,
    [Description("20016")]
    PasswordError = 15,
    [Description("20017")]
    AgreeAgreement = 16,
    [Description("20018")]
    AgreementTitle = 17,
    [Description("20019")]
    EmailError = 18,
    [Description("20020")]
    PasswordDifferent = 19,
    [Description("20021")]
    ResetPwdSuccess = 20,
    [Description("20022")]
    PasswordTips = 21,
    [Description("20023")]
    BindEmail = 22,
    [Description("20024")]
    ConfirmBind = 23,
    [Description("20025")]
    BindEmailSuccess = 24,
    [Description("20026")]
    SecondPasswordError = 25,
    [Description("20027")]
    UserPwdError = 26,
    /// <summary>
    /// A KYZText that renders such an id before the first tables are loaded comes out blank, and
    /// fills in when its language listener is called after the load.
    /// </summary>
    [Description("20028")]
    VerifyingLanguagePackRs = 27,
    [Description("20029")]
    CheckingVersion = 28,
    [Description("20030")]
    CheckingHotfixVersion = 29,
    [Description("20031")]
    VersionError = 30,
    [Description("20032")]
    Maintenance = 31,
    [Description("20033")]
    IgnoreInfo = 32,
    [Description("20034")]
    UpdateTitle = 33,
    [Description("20035")]
    UpgradeImmediately = 34,
    [Description("20036")]
    UpdateLater = 35,
    [Description("20037")]
    GotoUpgrade = 36,
    [Description("20038")]
    VersionInfo = 37,
    [Description("20039")]
    LoginFailure = 38,
    [Description("20040")]
    ResetSecondPwdSuccess = 39,
    [Description("20041")]
    TermsOfService = 40,
    [Description("20042")]
    PrivacyPolicy = 41,
    /// <summary>
    /// Separate from TermsOfService (20041), so the two can hold different texts.
    /// </summary>
    [Description("20043")]
    TermsOfServiceTitle = 42,
}
