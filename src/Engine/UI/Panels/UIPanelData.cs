namespace Engine.UI;

/// <summary>Base of the data a panel is given when it is first opened; each panel has a data class named after it.</summary>
public abstract class UIPanelData
{
}
