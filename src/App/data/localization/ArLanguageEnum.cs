/*
 * Ties names used in code to string ids that are looked up in the language tables. The id lives in
 * the Description attribute, so code has to read that attribute to get it; casting a member to int
 * gives only its position. The id string is what LanguageManager.GetLanguage takes, and an id
 * without an entry in the current language's tables comes back as empty text.
 */
using System.ComponentModel;

namespace KYZ.Language;

/// <summary>Texts of the AR screens: role tools, hints, photos, render settings and sharing. A member's description is its translation id.</summary>
[Language]
public enum ArLanguageEnum
{
    /// <summary>
    /// The id is 70001 plus the member's value, so Help = 2 carries 70003. Only ShareFail and
    /// ShareCancel break this pattern.
    /// </summary>
    [Description("70001")]
    NoSlamAvailable = 0,
    [Description("70002")]
    ChoseRole = 1,
    [Description("70003")]
    Help = 2,
    [Description("70004")]
    Size = 3,
    [Description("70005")]
    Touch = 4,
    [Description("70006")]
    AddRole = 5,
    [Description("70007")]
    LookAt = 6,
    [Description("70008")]
    Reset = 7,
    [Description("70009")]
    SwitchRole = 8,
    [Description("70010")]
    RotateScreen = 9,
    [Description("70011")]
    Eye = 10,
    [Description("70012")]
    Mouse = 11,
    [Description("70013")]
    BackGround = 12,
    [Description("70014")]
    CustomFace = 13,
    [Description("70015")]
    Gesture = 14,
    [Description("70016")]
    SelectState = 15,
    [Description("70017")]
    Set = 16,
    [Description("70018")]
    SavePhotoWait = 17,
    [Description("70019")]
    Tips_ConfimPlane = 18,
    [Description("70020")]
    Tips_MobilePhone = 19,
    [Description("70021")]
    Tips_AgainClick = 20,
    [Description("70022")]
    Tips_ClickGrid = 21,
    [Description("70023")]
    Tips_LoadingRes = 22,
    [Description("70024")]
    Tips_ScanCard = 23,
    [Description("70025")]
    Tips_TouchActionNoConfigured = 24,
    [Description("70026")]
    Tips_TouchActionNoActived = 25,
    [Description("70027")]
    Tips_MoveSightGlass = 26,
    [Description("70028")]
    ClickToShare = 27,
    [Description("70029")]
    PictureSaveToAlbum = 28,
    [Description("70030")]
    SavePictureFail = 29,
    [Description("70031")]
    ContourSwitch = 30,
    [Description("70032")]
    ModeShadowSwitch = 31,
    [Description("70033")]
    PostEffectSwitch = 32,
    [Description("70034")]
    ModelPreloadMode = 33,
    [Description("70035")]
    FrameNumberSetting = 34,
    [Description("70036")]
    ThirtyFPS = 35,
    [Description("70037")]
    SixtyFPS = 36,
    [Description("70038")]
    ShadowDirection = 37,
    [Description("70039")]
    ShadowLength = 38,
    [Description("70040")]
    Sure = 39,
    [Description("70041")]
    SetUp = 40,
    /// <summary>
    /// The four HelpTips_ members repeat the names of settings above them but have ids of their
    /// own: ModelPreloadMode uses 70034, its help text 70042.
    /// </summary>
    [Description("70042")]
    HelpTips_ModelPreloadMode = 41,
    [Description("70043")]
    HelpTips_FrameNumberSetting = 42,
    [Description("70044")]
    HelpTips_ShadowDirection = 43,
    [Description("70045")]
    HelpTips_ShadowLength = 44,
    [Description("70046")]
    ShareTo = 45,
    [Description("70047")]
    Restore = 46,
    [Description("70048")]
    ShareSuccess = 47,
    // The share outcomes all show one text.
    [Description("70048")]
    ShareFail = 48,
    /// <summary>
    /// Three members carry 70048, so an id can't be turned back into a single member; the values 47
    /// to 49 still tell the outcomes apart.
    /// </summary>
    [Description("70048")]
    ShareCancel = 49,
    /// <summary>
    /// Numbering returns to the pattern here, 70001 + 50 = 70051; no member uses 70049 or 70050.
    /// </summary>
    [Description("70051")]
    RemoveRole = 50,
    [Description("70052")]
    VideoUnavailable = 51,
}
