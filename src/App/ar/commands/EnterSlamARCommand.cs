using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Content.Download;
using App.Modes.Loaders;

namespace App.Ar.Commands;

/// <summary>The Slam mode's entry: the loading screen running the Slam loader for the role. Run by <see cref="EnterARCommand"/>.</summary>
public sealed class EnterSlamARCommand : ICommand
{
    public ResourceItem? curResourceItem;
    public List<ResourceItem> curRoleOwnerResList;
    public int walletId;

    public EnterSlamARCommand(ResourceItem? curResourceItem, List<ResourceItem> curRoleOwnerResList, int walletId)
    {
        this.curResourceItem = curResourceItem;
        this.curRoleOwnerResList = curRoleOwnerResList;
        this.walletId = walletId;
    }

    public void Execute() => ARModeEntry.OpenLoading(new SlamARLoadingHelper(curResourceItem, curRoleOwnerResList, walletId));
}
