using Engine.UI;

/// <summary>Placeholder of the account verification page: opens, shows, hides and closes, and has nothing on it yet.</summary>
public sealed class VerifyAccountPanel : UIPanel
{
}
