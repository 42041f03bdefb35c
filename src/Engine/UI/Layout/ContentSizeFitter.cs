/*
 * Resizes a rectangle to the size that the layout elements on its own object report, with width
 * and height handled independently. LayoutRebuilder calls the horizontal setter once widths are
 * calculated and the vertical setter once heights are, and both end in one shared per-axis
 * routine. Setting a mode, or a change of the rectangle's dimensions, asks for another rebuild
 * while the component is active and enabled.
 */
namespace Engine;

/// <summary>Sizes its own rectangle to the layout's minimum or preferred size, per axis.</summary>
public sealed class ContentSizeFitter : UiBehaviour, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set
        {
            horizontalFit = value;
            SetDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set
        {
            verticalFit = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => HandleSelfFittingAlongAxis(0);

    public void SetLayoutVertical() => HandleSelfFittingAlongAxis(1);

    private void HandleSelfFittingAlongAxis(int axis)
    {
        var fit = axis == 0 ? horizontalFit : verticalFit;
        // An unconstrained axis is left untouched, so its size stays under the control of whatever
        // else sets it.
        if (fit == FitMode.Unconstrained)
        {
            return;
        }
        var rt = RectTransform;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    protected internal override void OnRectTransformDimensionsChange() => SetDirty();

    private void SetDirty()
    {
        if (SceneObject.IsAlive && IsActiveAndEnabled)
        {
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        }
    }
}
