namespace App.Modes.ScanCard.Handlers;

/// <summary>
/// The AR-game card content: one card at a time, with its frame and an unbound download marker. The game itself
/// plugs into the ready and lost hooks the scan-card screen sets; none ships yet, so no activity starts.
/// </summary>
public sealed class ARGameHandler : DiversifiedARSingleTargetHandlerBase<ARGameHandler>
{
    protected override void OnCreate()
    {
        base.OnCreate();
        functionType = FunctionType.ARGame;
    }
}
