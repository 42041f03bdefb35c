using Engine.UI;

namespace App.Shell.Panels;

/// <summary>The bottom bar's data: none.</summary>
public sealed class OperatedBarData : UIPanelData
{
}
