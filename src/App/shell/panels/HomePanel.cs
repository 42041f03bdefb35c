using Engine.UI;

/// <summary>Placeholder of the home page: opens, shows, hides and closes, with its title only.</summary>
public sealed class HomePanel : UIPanel
{
}
