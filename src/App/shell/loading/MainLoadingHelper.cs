using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts.Net;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Shell.Loading;

/// <summary>
/// The sequence run after sign-in: fetches the help pages, wallets, collected roles, the wallet page address, the
/// service notices and the player into the main view data, starts the calibration-file download, prepares ten
/// resource-list cells, and opens the bottom bar at its end. The requests go one after the other in that order.
/// </summary>
public class MainLoadingHelper : LoadingHelperBase
{
    /// <summary>The platform's calibration-file downloader (replaceable for tests and other platforms).</summary>
    public static ICalibrationFileDownloader CalibrationDownloader { get; set; } = new DesktopCalibrationFileDownloader();

    internal static void ResetForNewWorld() => CalibrationDownloader = new DesktopCalibrationFileDownloader();

    public MainLoadingHelper()
    {
        string caption = EnumService.GetDescription(MainLanguageEnum.Loading);
        var view = PanelDataManager.MainViewData;
        SetDataBase(
            new LoadingItem(Main_Net.GetHomeHelpItemList(data =>
            {
                if (ServerDataTool.SerializeServerData_Array<HomeHelperItem>(data, out var list)) view.homeHelperItems = list;
            }), null, caption),
            new LoadingItem(Wallet_Net.GetUserWalletList(data =>
            {
                if (ServerDataTool.SerializeServerData_Array<UserWallet>(data, out var list)) view.userWallets = list;
            }), null, caption),
            new LoadingItem(Resource_Net.GetRoleCollectList(data =>
            {
                if (ServerDataTool.SerializeServerData_Array<RoleCollect>(data, out var list)) view.roleCollects = list;
            }), null, caption),
            new LoadingItem(Main_Net.GetKeyValue("wallet_h5", data =>
            {
                ServerDataTool.SerializeServerData<ValueByKey>(data, out var value);
                view.bloctoValueByKey = value;
            }), null, caption),
            new LoadingItem(Main_Net.GetServiceInfo(data =>
            {
                if (ServerDataTool.SerializeServerData_Array<ServiceInfo>(data, out var list)) view.serviceInfos = list;
            }), null, caption),
            new LoadingItem(null, Task(item =>
            {
                CalibrationDownloader.Download(ReportCalibration);
                item.CompleteTask();
            }), caption),
            new LoadingItem(null, Task(item => view.LoadItem(ComponentType.ResourceItem, 10, item.CompleteTask)), caption),
            new LoadingItem(Player_Net.GetPlayerInfoHT(data =>
            {
                ServerDataTool.SerializeServerData<PlayerInfo>(data, out var player);
                view.playerInfo = player;
            }), null, caption));
    }

    public override void LoadingFinishFunction() => PanelEXT.Open<OperatedBar>(UILevel.PopUI, null, null, animation: true);

    /// <summary>Logs how the calibration download ended.</summary>
    public static void ReportCalibration(CalibrationDownloadStatus status, string? error)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "status {0}", status));
        switch (status)
        {
            case CalibrationDownloadStatus.NotModified:
                Log.Info("Calibration file is up to date.");
                break;
            case CalibrationDownloadStatus.Successful:
                Log.Info("Calibration file has been updated.");
                break;
            default:
                Log.Error("Error download calibration file, " + status + ": " + error);
                break;
        }
    }

    private static ProgressItem Task(Action<ProgressItem> task)
    {
        var item = new ProgressItem();
        item.AddTask(task);
        return item;
    }
}
