using Engine.UI;

/// <summary>Placeholder of the OperatedBar: opens, shows, hides and closes, and has nothing on it yet.</summary>
public sealed class OperatedBar : UIPanel
{
}
