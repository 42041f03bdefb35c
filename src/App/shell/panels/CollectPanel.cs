using Engine.UI;

/// <summary>Placeholder of the CollectPanel: opens, shows, hides and closes, and has nothing on it yet.</summary>
public sealed class CollectPanel : UIPanel
{
}
