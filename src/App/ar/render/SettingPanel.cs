using Engine;
using Engine.UI;

/// <summary>The popup in which the user sets how roles are drawn in the AR screens.</summary>
public class SettingPanel : UIPanel
{
    /// <summary>The popup's card, scaled down on a landscape screen.</summary>
    public RectTransform? Box;

    protected override void OnInit(UIPanelData? uiData)
    {
        Box = ViewParts.Find<RectTransform>(this, nameof(Box));
    }
}
