using Engine.UI;

/// <summary>Placeholder of the AccountPanel: opens, shows, hides and closes, and has nothing on it yet.</summary>
public sealed class AccountPanel : UIPanel
{
}
