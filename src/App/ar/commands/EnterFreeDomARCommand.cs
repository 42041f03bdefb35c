using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Content.Download;
using App.Modes.Loaders;

namespace App.Ar.Commands;

/// <summary>The Freedom mode's entry: the loading screen running the Freedom loader for the role. Run by <see cref="EnterARCommand"/>.</summary>
public sealed class EnterFreeDomARCommand : ICommand
{
    public ResourceItem? curResourceItem;
    public List<ResourceItem> curRoleOwnerResList;
    public int walletId;

    public EnterFreeDomARCommand(ResourceItem? curResourceItem, List<ResourceItem> curRoleOwnerResList, int walletId)
    {
        this.curResourceItem = curResourceItem;
        this.curRoleOwnerResList = curRoleOwnerResList;
        this.walletId = walletId;
    }

    public void Execute() => ARModeEntry.OpenLoading(new FreedomARLoadingHelper(curResourceItem, curRoleOwnerResList, walletId));
}
