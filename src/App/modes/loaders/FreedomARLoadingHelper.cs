using Engine.UI;
using KYZ.Scripts.Net;
using Platform;
using static KYZ.Data.XmlDataConcreteClass;
using App.Ar.Cameras;
using App.Modes.Ground;
using App.Shell.Account;
using App.Shell.Loading;

namespace App.Modes.Loaders;

/// <summary>
/// The Freedom mode's loading sequence: the mode's guide link, the common resources, the role's missing files, the
/// normal camera rig and the two cell pools; at its end the role collection is narrowed to the entered wallet's roles
/// and objects and the Freedom screen opens with the role, under the loading screen until its first scene is drawn.
/// </summary>
public sealed class FreedomARLoadingHelper : ARLoadingHelper
{
    public const string HelpKey = "ThreeDAR";

    public int walletId;
    public ResourceItem? curResourceItem;
    public List<ResourceItem> curRoleOwnerResList;

    private FreedomARPanel? screen;

    public FreedomARLoadingHelper(ResourceItem? curResourceItem, List<ResourceItem>? curRoleOwnerResList, int walletId)
    {
        Init();
        this.curResourceItem = curResourceItem;
        this.curRoleOwnerResList = curRoleOwnerResList ?? new List<ResourceItem>();
        this.walletId = walletId;
        var steps = new List<LoadingItem>
        {
            new(Main_Net.GetKeyValue(HelpKey, GetThreeDARHelpCallBack), null, translateCode),
            new(Resource_Net.GetCommonResList(GetCommonResListCallBack), null, translateCode),
            new(null, Task(DownLoadRoleRes), translateCode),
            new(null, Task(OpenNormalCamera), translateCode),
        };
        steps.AddRange(PoolSteps());
        SetDataBase(steps.ToArray());
    }

    public void GetThreeDARHelpCallBack(object? data) => GroundModeLoading.StoreHelp(data);

    public void GetCommonResListCallBack(object? data) => GroundModeLoading.StoreCommonResources(data);

    public void DownLoadRoleRes(ProgressItem item) => GroundModeLoading.DownLoadRoleRes(this, curResourceItem, item);

    /// <summary>Opens the normal camera rig; the step ends when it is up.</summary>
    public void OpenNormalCamera(ProgressItem item) =>
        CameraHelper.Instance.OpenCamera(CameraType.NormalCamera, item.CompleteTask, WorldCenterMode.FIRST_TARGET, Array.Empty<object>());

    public override void LoadingFinishFunction()
    {
        GroundModeLoading.Finish(walletId, curResourceItem, curRoleOwnerResList);
        screen = ARModePanels.Open(PanelType.FreedomArPanel, UILevel.Common, new FreedomARPanelData { enterResourceItem = curResourceItem, underLoadingScreen = true }) as FreedomARPanel;
    }

    /// <summary>The 3D view is ready once its role stands over its background (or could not be loaded); a screen gone is ready.</summary>
    public override bool ScreenReady => screen is not { IsAlive: true } opened || opened.FirstSceneReady;
}
