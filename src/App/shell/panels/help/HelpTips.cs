using System.Numerics;
using Engine;
using Engine.UI;

namespace App.Shell.Panels.Help;

/// <summary>
/// The pop-up hints of the render settings page: one hint at a time, shown 35 units below where the pointer last
/// was; a tap anywhere on the component hides it again. The hints are the children named after
/// <see cref="HelpTipsType"/>; the component's own object carries the button that hides them.
/// </summary>
public sealed class HelpTips : UiBehaviour
{
    /// <summary>How far below the pointer a hint appears.</summary>
    public const float BelowPointer = 35f;

    /// <summary>The pointer's position in the component's rectangle, when the last hint was asked for.</summary>
    public Vector2 uiPos;

    public RectTransform? ModelPreloadModeTips;
    public RectTransform? FrameNumberSettingTips;
    public RectTransform? ShadowDirectionTips;
    public RectTransform? ShadowLengthTips;

    private bool bound;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Bind();
        HideAllHelpTips();
    }

    /// <summary>Hides the four hints and the component.</summary>
    public void HideAllHelpTips()
    {
        Bind();
        foreach (var tip in Tips())
        {
            tip?.SceneObject.SetActive(false);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the component with the hint of <paramref name="helpTipsType"/> (0 to 3); another number shows none.</summary>
    public void DisplayHelpTips(int helpTipsType)
    {
        HideAllHelpTips();
        SceneObject.SetActive(true);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, Input.MousePosition, out uiPos);
        var tips = Tips();
        if (helpTipsType >= 0 && helpTipsType < tips.Length && tips[helpTipsType] is { } tip)
        {
            TransformAndShow(tip);
        }
    }

    /// <summary>The hint goes to the pointer's height less <see cref="BelowPointer"/>, keeping its own x, and shows.</summary>
    public void TransformAndShow(RectTransform tip)
    {
        tip.AnchoredPosition = new Vector2(tip.AnchoredPosition.X, uiPos.Y - BelowPointer);
        tip.SceneObject.SetActive(true);
    }

    private RectTransform?[] Tips() => new[] { ModelPreloadModeTips, FrameNumberSettingTips, ShadowDirectionTips, ShadowLengthTips };

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        ModelPreloadModeTips = ViewParts.Find<RectTransform>(this, nameof(ModelPreloadModeTips));
        FrameNumberSettingTips = ViewParts.Find<RectTransform>(this, nameof(FrameNumberSettingTips));
        ShadowDirectionTips = ViewParts.Find<RectTransform>(this, nameof(ShadowDirectionTips));
        ShadowLengthTips = ViewParts.Find<RectTransform>(this, nameof(ShadowLengthTips));
        SceneObject.GetComponent<Button>()?.OnClick.AddListener(HideAllHelpTips);
    }
}
