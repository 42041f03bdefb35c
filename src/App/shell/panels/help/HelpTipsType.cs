namespace App.Shell.Panels.Help;

/// <summary>The hints of the render settings page.</summary>
public enum HelpTipsType
{
    ModelPreloadModeTips = 0,
    FrameNumberSettingTips = 1,
    ShadowDirectionTips = 2,
    ShadowLengthTips = 3,
}
