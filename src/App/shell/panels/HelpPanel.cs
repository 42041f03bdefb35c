using Engine.UI;

/// <summary>Placeholder of the help page: opens, shows, hides and closes, with its title only.</summary>
public sealed class HelpPanel : UIPanel
{
}
