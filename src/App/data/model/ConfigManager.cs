using App.Core.Singletons;
using App.Data.Model;

/// <summary>
/// The app's scene-wide settings: the server kind, platform and build version, the keys the sign-in values are saved
/// under, the orientation last asked for, and the constants many screens share. Made once at start
/// (<c>ConfigManager.Init()</c>) and kept for the run; main thread only.
/// </summary>
public partial class ConfigManager : SingletonComponent<ConfigManager>
{
    /// <summary>The official set to use; the entry component overwrites it from its own setting.</summary>
    public ServerType ServerType = ServerType.Release;

    /// <summary>Set by the orientation command.</summary>
    public Engine.ScreenOrientation curScreenOrientation = Engine.ScreenOrientation.Portrait;

    /// <summary>Sent to the version check and used to pick resource addresses.</summary>
    public string Platform = "android";

    /// <summary>The app version; the entry component overwrites it.</summary>
    public string BuildVersion = "1.0.0";

    // Keys of the saved sign-in values.
    public string Account = "KYZUserName";
    public string AccountPwd = "KYZUserPwd";

    /// <summary>Only emptied at sign-out; nothing writes under it.</summary>
    public string FacebookAKeyLogin = "KYZFacebookLogin";

    /// <summary>Only emptied at sign-out; nothing writes under it.</summary>
    public string GoogleAKeyLogin = "KYZGoogleLogin";

    /// <summary>Only emptied at sign-out; nothing writes under it.</summary>
    public string AppleAKeyLogin = "KYZAppleLogin";

    public string ThirdPartyUnionId = "ThirdPartyUnionId";
    public string ThirdPartyRegisterMode = "ThirdPartyRegisterMode";
    public string HistoryAccountInfo = "HistoryAccountInfo";

    public const string FontPrefix = "SOURCEHANSANSCN-";
    public const string Quality = "Quality";
    public const string Resolution = "Resolution";
    public const string Language = "Language";
    public const string VideoSavePath = "VideoSavePath";
    public const string Protocol = "Protocol";
    public const string UId = "UId";
    public const string Token = "token";
    public const string TotalCount = "TotalCount";
    public const string ActivedCount = "ActivedCount";
    public const string GetPhoneCode = "GetPhoneCode";
    public const string GetEmailCode = "GetEmailCode";
    public const string GetCode = "GetCode";

    public const int MAX_EffectCount = 5;
    public const int MAX_PropCount = 5;
    public const int ResourceVersion = 1;
    public const int MAX_RecorderTime = 60;
    public const float FREEDOMAR_CAMERA_OFFSET = -4.3f;
    public const float AgainTimeOutValue = 10.0f;
    public const float PasterVideoDistanceOffest = 0.2f;
    public const float intiScale = 1f / 7f;
    public const float normalCameraOriginalPosZ = 5.0f;
    public const ArRoleNumState ArRoleNumberState = ArRoleNumState.Single;
}
