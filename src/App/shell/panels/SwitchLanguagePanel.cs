using Engine.UI;

/// <summary>Placeholder of the language picker: opens, shows, hides and closes, and has nothing on it yet.</summary>
public sealed class SwitchLanguagePanel : UIPanel
{
}
