using System.ComponentModel;

namespace KYZ.Language;

/// <summary>Texts of the main pages, reconnection, permissions and downloads. A member's description is its translation id.</summary>
[Language]
public enum MainLanguageEnum
{
    [Description("40001")]
    Help = 0,
    [Description("40002")]
    Collect = 1,
    [Description("40003")]
    Home = 2,
    [Description("40004")]
    Hi = 3,
    [Description("40005")]
    Welcome = 4,
    [Description("40006")]
    MyCollection = 5,
    [Description("40007")]
    LatestCollection = 6,
    [Description("40008")]
    BindingWallet = 7,
    [Description("40009")]
    NoCollect = 8,
    [Description("40010")]
    Loading = 9,
    [Description("40011")]
    AutoReconnection = 10,
    [Description("40012")]
    ReconnectionSucceed = 11,
    [Description("40013")]
    ReconnectionFail = 12,
    [Description("40014")]
    TheFirstTime = 13,
    [Description("40015")]
    The2nd = 14,
    [Description("40016")]
    TheThirdTime = 15,
    [Description("40017")]
    Reconnection = 16,
    [Description("40018")]
    EnvironmentAnomaly = 17,
    [Description("40019")]
    Permission_Microphone = 18,
    [Description("40020")]
    Permission_Camera = 19,
    [Description("40021")]
    Permission_AlbumStorage = 20,
    [Description("40022")]
    Permission_AlbumRead = 21,
    [Description("40023")]
    FailedLoadARLibrary = 22,
    [Description("40024")]
    ARCameraFailedLoad = 23,
    [Description("40025")]
    ErrorDownLoad = 24,
    [Description("40026")]
    NeedDownLoad = 25,
    /// <summary>A reply whose code has no text of its own: the general failure, followed by the code.</summary>
    [Description("40027")]
    RequestFailed = 26,
}
