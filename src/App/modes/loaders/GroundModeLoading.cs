using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Content.Download;
using App.Shell.Loading;

namespace App.Modes.Loaders;

/// <summary>The steps and the finish the Slam and Freedom loaders share.</summary>
internal static class GroundModeLoading
{
    /// <summary>Stores the guide link of the mode's guide button.</summary>
    public static void StoreHelp(object? data)
    {
        ServerDataTool.SerializeServerData<ValueByKey>(data, out var value);
        PanelDataManager.ARViewData.helpValueByKey = value;
    }

    /// <summary>Files the common resources, each marked common whatever the server sent.</summary>
    public static void StoreCommonResources(object? data)
    {
        ServerDataTool.SerializeServerData_Array<ResourceItem>(data, out var items);
        foreach (var item in items)
        {
            item.isDesignated = 2;
        }
        PanelDataManager.ResourceInfoViewData.RefreshResourceLibrary(items);
    }

    /// <summary>
    /// Fetches the role's files still missing from the cache folder (its own file, then its default resources'); with
    /// none missing the step ends at once and the loading bar is left alone.
    /// </summary>
    public static void DownLoadRoleRes(ARLoadingHelper loader, ResourceItem? role, ProgressItem item)
    {
        if (role is null)
        {
            item.CompleteTask();
            return;
        }
        RoleResourceHelper.GetRoleNoDowmLoadResURLList(role, out var urls);
        if (urls.Count == 0)
        {
            item.CompleteTask();
            return;
        }
        loader.StartDownLoad(urls.Count);
        DownLoadTool.ExcuteDownLoadQueue(urls,
            () =>
            {
                loader.DownLoadListFinishCallBack();
                item.CompleteTask();
            },
            loader.DownLoadListFailCallBack, loader.DownLoadTotalProgressCallBack, null, null, null);
    }

    /// <summary>
    /// Narrows the role collection to what the mode shows (the entered wallet's collects, without function types 0 to
    /// 3), then files the entered role and its owned resources in the resource library.
    /// </summary>
    public static void Finish(int walletId, ResourceItem? role, List<ResourceItem> owned)
    {
        var collects = PanelDataManager.MainViewData.roleCollects;
        collects.RemoveAll(c => c.wallet != walletId);
        foreach (int type in new[] { 0, 1, 3, 2 })
        {
            collects.RemoveAll(c => c.functionType == type);
        }
        var library = PanelDataManager.ResourceInfoViewData;
        library.RefreshResourceLibrary(role, isDefault: false);
        library.RefreshResourceLibrary(owned);
    }
}
