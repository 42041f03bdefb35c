using Engine.UI;

namespace App.Ar.Render;

/// <summary>The data of the render settings panel: what to do once it has closed through its confirm button.</summary>
public sealed class SettingPanelData : UIPanelData
{
    public Action? OnConfirmAction;
}
