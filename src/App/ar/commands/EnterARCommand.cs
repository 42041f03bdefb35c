using KYZ.ResourceManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Content.Download;
using App.Shell.Account;
using App.Shell.Panels;

namespace App.Ar.Commands;

/// <summary>
/// The one door from the shell into an AR mode: picks the mode's entry by page type (scan card, Slam, Freedom), closes
/// every open page, empties the picture pool and runs the entry, which shows the mode's loading screen. It runs as soon
/// as it is made; callers keep no reference to it. Another page type closes the pages, empties the pool and opens
/// nothing.
/// </summary>
public sealed class EnterARCommand : ICommand
{
    /// <summary>The mode's entry, or nothing for a page type that is no AR mode.</summary>
    public ICommand? command;

    public EnterARCommand(PanelType panelType, int walletId, int serialId, ResourceItem? curResourceItem, List<ResourceItem>? curRoleOwnerResList)
    {
        var owned = curRoleOwnerResList ?? new List<ResourceItem>();
        command = panelType switch
        {
            PanelType.FreedomArPanel => new EnterFreeDomARCommand(curResourceItem, owned, walletId),
            PanelType.SlamArPanel => new EnterSlamARCommand(curResourceItem, owned, walletId),
            PanelType.ScanArPanel => new EnterScanCardARCommand(walletId, serialId),
            _ => null,
        };
        Execute();
    }

    public void Execute()
    {
        PanelEXT.CloseAllPanel();
        TextureResourcePool.Instance.ClearPool();
        command?.Execute();
    }
}
