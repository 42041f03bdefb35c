using Engine.UI;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using Platform;
using static KYZ.Data.XmlDataConcreteClass;
using App.Modes.Ground;
using App.Shell.Account;
using App.Shell.Loading;

namespace App.Modes.Loaders;

/// <summary>
/// The Slam mode's loading sequence: the mode's guide link, the floor finder started on the motion-tracking camera
/// (the bar advances by itself from here on), the role's missing files, the common resources and the two cell pools;
/// at its end the role collection is narrowed to the entered wallet's roles and objects and the Slam screen opens with
/// the role and the started floor finder.
/// </summary>
public sealed class SlamARLoadingHelper : ARLoadingHelper
{
    public const string HelpKey = "SlamAR";

    public int walletId;
    public ResourceItem? curResourceItem;
    public List<ResourceItem> curRoleOwnerResList;

    /// <summary>The floor finder this loader starts and hands to the screen.</summary>
    public ARHandlerBase? aRHandlerBase;

    public SlamARLoadingHelper(ResourceItem? curResourceItem, List<ResourceItem>? curRoleOwnerResList, int walletId)
    {
        Init();
        this.curResourceItem = curResourceItem;
        this.curRoleOwnerResList = curRoleOwnerResList ?? new List<ResourceItem>();
        this.walletId = walletId;
        var steps = new List<LoadingItem>
        {
            new(Main_Net.GetKeyValue(HelpKey, GetSlamARHelpCallBack), null, translateCode),
            new(null, Task(OpenCamera), translateCode),
            new(null, Task(DownLoadRoleRes), translateCode),
            new(Resource_Net.GetCommonResList(GetCommonResListCallBack), null, translateCode),
        };
        steps.AddRange(PoolSteps());
        SetSliderAuto(false);
        SetDataBase(steps.ToArray());
    }

    public void GetSlamARHelpCallBack(object? data) => GroundModeLoading.StoreHelp(data);

    public void GetCommonResListCallBack(object? data) => GroundModeLoading.StoreCommonResources(data);

    /// <summary>Starts the floor finder; the step ends when it reports its camera up.</summary>
    public void OpenCamera(ProgressItem item)
    {
        SetSliderAuto(true);
        // The floor search starts from this mode's own view, not from where an earlier mode left the camera.
        PlatformServices.ArWorld.StartView(ArStartView.Ground);
        aRHandlerBase = new AndroidARHandler();
        aRHandlerBase.InitBase(item.CompleteTask);
    }

    public void DownLoadRoleRes(ProgressItem item) => GroundModeLoading.DownLoadRoleRes(this, curResourceItem, item);

    public override void LoadingFinishFunction()
    {
        GroundModeLoading.Finish(walletId, curResourceItem, curRoleOwnerResList);
        ARModePanels.Open(PanelType.SlamArPanel, UILevel.Common, new SlamARPanelData
        {
            enterResourceItem = curResourceItem,
            aRHandlerBase = aRHandlerBase,
        });
    }
}
