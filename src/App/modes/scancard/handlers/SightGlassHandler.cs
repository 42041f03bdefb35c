namespace App.Modes.ScanCard.Handlers;

/// <summary>
/// The sight-glass card content: one card at a time; once its picture is on the device the sight-glass view opens on
/// it and stays until the card is lost.
/// </summary>
public sealed class SightGlassHandler : DiversifiedARSingleTargetHandlerBase<SightGlassHandler>
{
    protected override void OnCreate()
    {
        base.OnCreate();
        functionType = FunctionType.SightGlass;
    }
}
