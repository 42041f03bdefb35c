using Engine;
using static KYZ.Data.XmlDataConcreteClass;

namespace KYZ.Data;

/// <summary>
/// The signed-in player's data that the home, collection and help screens share: the player, the wallets, the
/// collected roles, the service notices and help pages, and the screens' own small state. Cleared at sign-out, except
/// the collection summary.
/// </summary>
public class MainViewData : PictureViewData
{
    /// <summary>The help pages (the main loading sequence fills them).</summary>
    public List<HomeHelperItem> homeHelperItems = new();

    public List<RoleCollect> roleCollects = new();

    public List<UserWallet> userWallets = new();

    /// <summary>The wallet chosen on screen.</summary>
    public UserWallet? userWallet;

    /// <summary>The value of the key "wallet_h5": the wallet binding page.</summary>
    public ValueByKey? bloctoValueByKey;

    public List<ServiceInfo> serviceInfos = new();

    /// <summary>The signed-in player; none while signed out.</summary>
    public PlayerInfo? playerInfo;

    /// <summary>Score and collection count.</summary>
    public PlayerCollectInfo? playerCollectInfo;

    /// <summary>The help list cell that is open, across pages; none when every entry is collapsed.</summary>
    public Component? CurrentOpenItem;

    /// <summary>Whether the home screen has set itself up.</summary>
    public bool _hasInit;

    /// <summary>Set by the collection screen to reload its wallet state.</summary>
    public Action? RefreshWalletBindState_Collect;

    /// <summary>Set by the home screen to reload its wallet state.</summary>
    public Action? RefreshWalletBindState_Home;

    /// <summary>Whether the account has a bound wallet.</summary>
    public bool ExitBindingWallet => userWallets.Count > 0;

    /// <summary>Whether the player has set a secondary password.</summary>
    public bool HasSetSecondPassword => !string.IsNullOrEmpty(playerInfo?.secondPassword);

    /// <summary>Forgets the session's data; the collection summary stays.</summary>
    public override void Clear()
    {
        homeHelperItems.Clear();
        roleCollects.Clear();
        userWallets.Clear();
        serviceInfos.Clear();
        userWallet = null;
        bloctoValueByKey = null;
        playerInfo = null;
        CurrentOpenItem = null;
        RefreshWalletBindState_Collect = null;
        RefreshWalletBindState_Home = null;
        _hasInit = false;
    }
}
