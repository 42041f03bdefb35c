using KYZ.Data;
using KYZ.Language;
using App.Core.Utils;
using App.Shell.Loading;

namespace App.Modes.Loaders;

/// <summary>
/// The common part of the AR modes' loaders: the loading caption of every step and the two last steps, which fill the
/// pools of the AR screens' resource cells (10 selectable cells, 5 role cells) before the mode's screen opens.
/// </summary>
public abstract class ARLoadingHelper : LoadingHelperBase
{
    /// <summary>Selectable resource cells made ready before a mode opens.</summary>
    public const int ResourceItemCount = 10;

    /// <summary>Role resource cells made ready before a mode opens.</summary>
    public const int RoleResourceItemCount = 5;

    /// <summary>The caption shown during every step.</summary>
    public string translateCode;

    public LoadingItem? LoadResourceItemLoadingItem;

    public LoadingItem? LoadRoleResouceItemLoadingItem;

    protected ARLoadingHelper() => translateCode = EnumService.GetDescription(MainLanguageEnum.Loading);

    /// <summary>Builds the two pool steps; a loader calls it once and puts them at the end of its steps.</summary>
    public void Init()
    {
        LoadResourceItemLoadingItem = new LoadingItem(null, Task(LoadResourceItem), translateCode);
        LoadRoleResouceItemLoadingItem = new LoadingItem(null, Task(LoadRoleResourceItem), translateCode);
    }

    public void LoadResourceItem(ProgressItem item) =>
        PanelDataManager.ARViewData.LoadItem(ComponentType.ResourceItem_Interactable, ResourceItemCount, item.CompleteTask);

    public void LoadRoleResourceItem(ProgressItem item) =>
        PanelDataManager.ARViewData.LoadItem(ComponentType.RoleResourceItem, RoleResourceItemCount, item.CompleteTask);

    public override void LoadingFinishFunction()
    {
    }

    /// <summary>A step's local task: <paramref name="task"/> ends it by completing its item.</summary>
    protected static ProgressItem Task(Action<ProgressItem> task)
    {
        var item = new ProgressItem();
        item.AddTask(task);
        return item;
    }

    /// <summary>The two pool steps, built by <see cref="Init"/>.</summary>
    protected LoadingItem[] PoolSteps() => new[] { LoadResourceItemLoadingItem!, LoadRoleResouceItemLoadingItem! };
}
