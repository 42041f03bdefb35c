using App.Data.Net;

namespace KYZ.Scripts.Net;

/// <summary>The wallets bound to the account.</summary>
public class Wallet_Net : NetBase
{
    public static string key = "kyz/wallet";

    /// <summary>Data: a list of <c>UserWallet</c>.</summary>
    public static HTTPRequestItem GetUserWalletList(Action<object?>? callBack) =>
        RequestHttp_Get(key + "/getList", callBack);

    public static HTTPRequestItem GetUserBloctoWalletInfo(Action<object?>? callBack) =>
        RequestHttp_Get(key + "/getBlockInfo", callBack);
}
