using Engine.UI;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.Net;
using Platform;
using static KYZ.Data.XmlDataConcreteClass;
using App.Ar.Cameras;
using App.Data.Content.Download;
using App.Modes.ScanCard;
using App.Shell.Account;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Modes.Loaders;

/// <summary>
/// The scan-card mode's loading sequence, seven steps in order: the wallet's card content of the card set (with each
/// role's default resources filed in the resource library), the role models grouped by role, the card set's record
/// with its two marker files downloaded into the cache folder under the set's name, the mode's guide link, the AR
/// camera with the card set's marker data, and the two cell pools. At its end the resource library gets the content,
/// each card's marker string is listed with the ids of every content item on that card, and the scan-card screen
/// opens.
/// </summary>
/// <remarks>
/// A card-set reply without a record goes back to the main view and runs no further step; a reply with another code
/// than 200, or a request that failed for good, leaves its list empty and, for the card set, stops the sequence before
/// the camera. A marker file that fails to download ends its step like a finished one: the failure shows when the
/// marker data is loaded.
/// </remarks>
public sealed class ScanCardARLoadingHelper : ARLoadingHelper
{
    /// <summary>The guide-link key of the scan-card mode.</summary>
    public const string HelpKey = "ScanCardAR";

    private readonly int walletId;
    private readonly int serialId;

    public SerialData? serialData;

    /// <summary>Marker file addresses still to fetch.</summary>
    public List<string> needDownLoadUrlList = new();

    /// <summary>Every content item of this wallet and card set.</summary>
    public List<ResourceItem> AllRoleResourceItems = new();

    public List<ResourceItemArray> AllRoleModelResourceItemArray = new();

    public List<ResourceItem> AllRoleModelResouceItems = new();

    /// <summary>Set when the card-set step ended without a record to go on with.</summary>
    private bool stopped;

    public ScanCardARLoadingHelper(int walletId, int serialId)
    {
        this.walletId = walletId;
        this.serialId = serialId;
        Init();
        var steps = new List<LoadingItem>
        {
            new(Resource_Net.GetResourceListByWallet(GetAllRoleResourceList, walletId, serialId), null, translateCode),
            new(Resource_Net.GetRoleModelResByWallet(GetRoleModelResourceList, walletId, serialId), null, translateCode),
            new(Resource_Net.GetSerialDataById(GetSerialData, serialId), Task(DownLoadLibraryProgressItem), translateCode),
            new(Main_Net.GetKeyValue(HelpKey, GetScanCardARHelpCallBack), null, translateCode),
            new(null, Task(OpenARCamera), translateCode),
        };
        steps.AddRange(PoolSteps());
        SetDataBase(steps.ToArray());
    }

    public int WalletId => walletId;

    public int SerialId => serialId;

    public void GetAllRoleResourceList(object? data)
    {
        ServerDataTool.SerializeServerData_Array<ResourceItem>(data, out var items);
        AllRoleResourceItems = items;
        var library = PanelDataManager.ResourceInfoViewData;
        foreach (var item in items)
        {
            item.roleDefaultResDataDic = RoleResourceHelper.GetRoleDefaultResourceUrlList(item);
            foreach (var (id, simple) in item.roleDefaultResDataDic)
            {
                library.RefreshResourceLibrary(new ResourceItem
                {
                    id = id,
                    resourceUrl = simple.resourceUrl ?? string.Empty,
                    skullId = simple.skullId,
                    deptId = simple.deptId,
                    isDesignated = simple.isDesignated,
                }, isDefault: true);
            }
        }
    }

    public void GetRoleModelResourceList(object? data)
    {
        ServerDataTool.SerializeServerData_Array<ResourceItemArray>(data, out var groups);
        AllRoleModelResourceItemArray = groups;
        foreach (var group in groups)
        {
            foreach (var item in group.list)
            {
                item.isDesignated = 1;
                item.parentId = group.parentId;
            }
            AllRoleModelResouceItems.AddRange(group.list);
        }
    }

    public void GetSerialData(object? data)
    {
        ServerDataTool.SerializeServerData<SerialData>(data, out var record);
        serialData = record;
        if (record is null)
        {
            stopped = true;
            loadingQueue.Clear();
            PanelEXT.ReturnToMainView();
            return;
        }
        foreach (string? url in new[] { record.vumarkDatUrl, record.vumarkXmlUrl })
        {
            if (!PathManager.ResFileExit(url, DownLoadAssetType.Cache))
            {
                needDownLoadUrlList.Add(url ?? string.Empty);
            }
        }
    }

    /// <summary>
    /// Fetches the marker files still missing, each saved as the card set's name with its address's extension. Without
    /// a card-set record (another code, a failed request) the sequence stops here.
    /// </summary>
    public void DownLoadLibraryProgressItem(ProgressItem item)
    {
        if (serialData is null)
        {
            if (!stopped)
            {
                // No reply to go on with: the sequence ends before the camera, and the screen stays as it is.
                loadingQueue.Clear();
            }
            return;
        }
        if (needDownLoadUrlList.Count == 0)
        {
            item.CompleteTask();
            return;
        }
        var names = needDownLoadUrlList.Select(_ => serialData.vumarkName ?? string.Empty).ToList();
        StartDownLoad(needDownLoadUrlList.Count);
        DownLoadTool.ExcuteDownLoadQueue(needDownLoadUrlList, names,
            () =>
            {
                DownLoadListFinishCallBack();
                item.CompleteTask();
            },
            DownLoadListFailCallBack, DownLoadTotalProgressCallBack, null, null, null);
    }

    public void GetScanCardARHelpCallBack(object? data)
    {
        ServerDataTool.SerializeServerData<ValueByKey>(data, out var value);
        PanelDataManager.ARViewData.helpValueByKey = value;
    }

    /// <summary>Opens the AR camera with the card set's marker data; the step ends when the camera is up.</summary>
    public void OpenARCamera(ProgressItem item)
    {
        SetSliderAuto(true);
        // The card search starts from this mode's own view, not from where an earlier mode left the camera.
        PlatformServices.ArWorld.StartView(ArStartView.Cards);
        CameraHelper.Instance.OpenCamera(CameraType.ARCamera, item.CompleteTask, WorldCenterMode.DEVICE,
            new object[] { serialData?.vumarkName ?? string.Empty });
    }

    public override void LoadingFinishFunction()
    {
        var library = PanelDataManager.ResourceInfoViewData;
        library.RefreshResourceLibrary(AllRoleResourceItems);
        library.RefreshResourceLibrary(AllRoleModelResouceItems);
        var cards = PanelDataManager.ScanCardViewData.CurLibraryVumarkDataList;
        cards.Clear();
        string setName = serialData?.vumarkName ?? string.Empty;
        foreach (var item in AllRoleResourceItems)
        {
            cards.Add(new VumarkData
            {
                VumarkName = setName,
                Vumark = item.vumark,
                RoleIdList = AllRoleResourceItems
                    .Where(other => string.Equals(other.vumark, item.vumark, StringComparison.CurrentCultureIgnoreCase))
                    .Select(other => other.ID)
                    .ToList(),
            });
        }
        ARModePanels.Open(PanelType.ScanArPanel, UILevel.Common, new ScanCardPanelData
        {
            AllRoleResourceItems = AllRoleResourceItems,
            vumarkName = setName,
        });
    }
}
