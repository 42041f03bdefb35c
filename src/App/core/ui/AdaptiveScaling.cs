using System.Numerics;
using Engine;

namespace App.Core.Ui;

/// <summary>
/// Keeps an element's height following another element's: each frame, every unit the target grows beyond
/// <see cref="baseValue_Target"/> is added to <see cref="baseValue_Self"/>, never above the screen height in pixels.
/// The width stays the one the element had when created.
/// </summary>
public class AdaptiveScaling : UiBehaviour
{
    public RectTransform? targetRectTransform;
    public RectTransform? selfRectTransform;
    public AdaptiveScalingEnum scalingEnum = AdaptiveScalingEnum.Up;
    public float baseValue_Target;
    public float baseValue_Self;
    public float oriX_Value;
    public float curValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        selfRectTransform ??= RectTransform;
        oriX_Value = selfRectTransform.SizeDelta.X;
    }

    protected override void OnUpdate()
    {
        if (scalingEnum != AdaptiveScalingEnum.Up || targetRectTransform is not { IsAlive: true } || selfRectTransform is not { IsAlive: true })
        {
            return;
        }
        float targetHeight = targetRectTransform.Rect.Height;
        if (targetHeight > baseValue_Target)
        {
            curValue = ClampLowFirst(baseValue_Self + (targetHeight - baseValue_Target), baseValue_Self, Screen.Height);
            selfRectTransform.SizeDelta = new Vector2(oriX_Value, curValue);
        }
        else
        {
            selfRectTransform.SizeDelta = new Vector2(oriX_Value, baseValue_Self);
        }
    }

    // Held between the two bounds; when the screen is lower than the base height, the base height wins.
    private static float ClampLowFirst(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
