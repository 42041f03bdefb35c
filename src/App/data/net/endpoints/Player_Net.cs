using App.Data.Net;

namespace KYZ.Scripts.Net;

/// <summary>The signed-in player: profile, secondary password, avatar, nickname and collection figures.</summary>
public class Player_Net : NetBase
{
    public static string key => "kyz/player";

    /// <summary>Data: a <c>PlayerInfo</c>.</summary>
    public static HTTPRequestItem GetPlayerInfoHT(Action<object?>? callBack) =>
        RequestHttp_Get(key + "/getPlayerInfo", callBack);

    public static HTTPRequestItem SetSecondPasswordHT(string sendcondPassword) =>
        RequestHttp_Post(QueryText.Build(key + "/setSecondPassword", ("password", sendcondPassword)), null);

    public static HTTPRequestItem ModifyAvatar(string url, Action<object?>? callBack) =>
        RequestHttp_Post(QueryText.Build(key + "/modifyAvatar", ("avatarUrl", url)), callBack);

    public static HTTPRequestItem ModifyNickName(string name, Action<object?>? callBack) =>
        RequestHttp_Post(QueryText.Build(key + "/updateNickName", ("nickName", name)), callBack);

    /// <summary>Data: a <c>PlayerCollectInfo</c>.</summary>
    public static HTTPRequestItem GetPlayerCollectInfo(Action<object?>? callBack) =>
        RequestHttp_Get(key + "/getPlayerCollectInfo", callBack);
}
