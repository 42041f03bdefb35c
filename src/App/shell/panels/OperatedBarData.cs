using Engine.UI;

/// <summary>The bottom bar's data: none.</summary>
public sealed class OperatedBarData : UIPanelData
{
}
