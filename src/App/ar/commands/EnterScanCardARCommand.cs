using App.Data.Content.Download;
using App.Modes.Loaders;

namespace App.Ar.Commands;

/// <summary>The scan-card mode's entry: the loading screen running the scan-card loader for a wallet's card set. Run by <see cref="EnterARCommand"/>.</summary>
public sealed class EnterScanCardARCommand : ICommand
{
    public int walletId;

    /// <summary>The card set of the role's resource item.</summary>
    public int serialId;

    public EnterScanCardARCommand(int walletId, int serialId)
    {
        this.walletId = walletId;
        this.serialId = serialId;
    }

    public void Execute() => ARModeEntry.OpenLoading(new ScanCardARLoadingHelper(walletId, serialId));
}
