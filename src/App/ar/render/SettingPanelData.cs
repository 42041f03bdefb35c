using Engine.UI;

/// <summary>The render settings popup's data.</summary>
public class SettingPanelData : UIPanelData
{
    /// <summary>Called after the panel has closed through its confirm button.</summary>
    public Action? OnConfirmAction;
}
