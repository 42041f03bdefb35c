using Engine.UI;

namespace App.Shell.Panels;

/// <summary>The plain first page of the panel tour: a title and a card, nothing that talks to a server.</summary>
public sealed class PanelTourPage : UIPanel
{
}
