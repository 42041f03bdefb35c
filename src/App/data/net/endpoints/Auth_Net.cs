using App.Data.Net;

namespace KYZ.Scripts.Net;

/// <summary>Sign-in, registration, password reset, e-mail codes and e-mail binding. Every method returns the item unsent.</summary>
public class Auth_Net : NetBase
{
    public static string key = "auth";

    /// <summary>The reply's data holds "access_token".</summary>
    public static HTTPRequestItem VerifyLoginHT(string account, string password, Action<object?>? callback) =>
        RequestHttp_Post(QueryText.Build(key + "/center/login", ("password", password), ("username", account)), callback);

    public static HTTPRequestItem GetRegisterHT(string account, string password, string code) =>
        RequestHttp_Post(QueryText.Build(key + "/center/register", ("code", code), ("password", password), ("username", account)), null);

    public static HTTPRequestItem GetResetPassWordHT(string email, string password, string code) =>
        RequestHttp_Post(QueryText.Build(key + "/center/resetPassword", ("code", code), ("email", email), ("password", password)), null);

    public static HTTPRequestItem GetVerificationCode(string email, VerificationCodeType type) =>
        RequestHttp_Post(QueryText.Build(key + "/center/sendEmailCode", ("email", email), ("type", type)), null);

    /// <summary>The reply's data holds "access_token"; an account without e-mail answers 508 with a relation id.</summary>
    public static HTTPRequestItem ThirdPartyLoginHT(RegisterMode registerMode, string unionId, string avatarUrl, string nickName, Action<object?>? callBack) =>
        RequestHttp_Post(QueryText.Build(key + "/center/authorization",
            ("avatarUrl", avatarUrl), ("nickName", nickName), ("registerMode", registerMode), ("unionId", unionId)), callBack);

    public static HTTPRequestItem BindingEmailHT(string email, string code, string relationId) =>
        RequestHttp_Post(QueryText.Build(key + "/center/bindEmail", ("code", code), ("email", email), ("relationId", relationId)), null);
}
