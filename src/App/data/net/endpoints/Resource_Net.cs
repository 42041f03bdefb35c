using App.Data.Net;

namespace KYZ.Scripts.Net;

/// <summary>Roles, resources and card series.</summary>
public class Resource_Net : NetBase
{
    public static string key = "kyz/resource";

    /// <summary>Data: a list of <c>RoleCollect</c>.</summary>
    public static HTTPRequestItem GetRoleCollectList(Action<object?>? callBack) =>
        RequestHttp_Get(key + "/getRoleCollectList", callBack);

    /// <summary>Data: a <c>ResourceItem</c>.</summary>
    public static HTTPRequestItem GetResourceInfo(int id, Action<object?>? callBack) =>
        RequestHttp_Get(QueryText.Build(key + "/getResourceInfo", ("id", id)), callBack);

    /// <summary>Data: a list of <c>ResourceItem</c>, the resources of role <paramref name="Roleid"/> in wallet <paramref name="wallet"/>.</summary>
    public static HTTPRequestItem GetRoleResList(int wallet, int Roleid, Action<object?>? callBack) =>
        RequestHttp_Get(QueryText.Build(key + "/getRoleResourceList", ("wallet", wallet), ("id", Roleid)), callBack);

    /// <summary>Data: a list of <c>ResourceItem</c> that every role may use.</summary>
    public static HTTPRequestItem GetCommonResList(Action<object?>? callBack) =>
        RequestHttp_Get(key + "/getCurrencyResource", callBack);

    /// <summary>Data: a list of <c>ResourceItem</c>.</summary>
    public static HTTPRequestItem GetResourceListByWallet(Action<object?>? callBack, int walletId, int serialId) =>
        RequestHttp_Get(QueryText.Build(key + "/getResourceListByWallet", ("wallet", walletId), ("serialId", serialId)), callBack);

    /// <summary>Data: a list of <c>ResourceItemArray</c>.</summary>
    public static HTTPRequestItem GetRoleModelResByWallet(Action<object?>? callBack, int walletId, int serialId) =>
        RequestHttp_Get(QueryText.Build(key + "/getResourceListByWalletAndSerialId", ("wallet", walletId), ("serialId", serialId)), callBack);

    /// <summary>Data: a <c>SerialData</c>.</summary>
    public static HTTPRequestItem GetSerialDataById(Action<object?>? callBack, int serialId) =>
        RequestHttp_Get(QueryText.Build(key + "/getSerialDataById", ("serialId", serialId)), callBack);
}
