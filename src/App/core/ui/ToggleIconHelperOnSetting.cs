using System.Numerics;
using Engine;

namespace App.Core.Ui;

/// <summary>The settings-page switch: the icon toggle that also slides its knob to the on or off side.</summary>
public class ToggleIconHelperOnSetting : ToggleIconHelper
{
    public const float KnobOffset = 34f;

    /// <summary>The knob of the switch.</summary>
    public SceneObject? switchButtonObj;

    public override void ButtonClick(bool isOn)
    {
        base.ButtonClick(isOn);
        if (switchButtonObj is { IsAlive: true } && switchButtonObj.Transform is RectTransform knob)
        {
            knob.AnchoredPosition = new Vector2(isOn ? KnobOffset : -KnobOffset, 0f);
        }
    }
}
