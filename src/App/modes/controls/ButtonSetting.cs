using Engine;
using Engine.UI;
using App.Ar.Render;
using App.Core.Singletons;
using App.Shell.Panels;

namespace App.Modes.Controls;

/// <summary>
/// The button that opens the render settings popup, its card at full size in portrait and at 0.6 otherwise. Told of
/// each screen turn by the orientation button; found through <see cref="ClassManager"/>.
/// </summary>
public sealed class ButtonSetting : MonoElement<ButtonSetting>
{
    /// <summary>The popup's scale on a screen that is not portrait.</summary>
    public const float LandscapeScale = 0.6f;

    public Button? button;

    /// <summary>The screen orientation last reported; portrait until the first turn.</summary>
    public ScreenOrientation orientationState = ScreenOrientation.Portrait;

    public SettingPanel? settingPanel;
    public float scale = 1f;

    protected override void OnFirstFrame()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OpenSettingPanel);
    }

    public void ChangeOriAction(ScreenOrientation orientation) => orientationState = orientation;

    public void OpenSettingPanel()
    {
        scale = orientationState == ScreenOrientation.Portrait ? 1f : LandscapeScale;
        settingPanel = PanelEXT.Open<SettingPanel>(UILevel.PopUI);
        if (settingPanel?.Box is { } box)
        {
            box.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
    }
}
