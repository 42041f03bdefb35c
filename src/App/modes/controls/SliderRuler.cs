using System.Numerics;
using Engine;

namespace App.Modes.Controls;

/// <summary>
/// The role size ruler: a slider whose value v maps to the scale 1 / (11 − 10 v) on the screen's side, so the right
/// end is the role's own size and the left end a tenth of it. Reports each value and the start and end of a drag (the
/// screen stops its touch control in between).
/// </summary>
public sealed class SliderRuler : Component
{
    public MySlider? slider;
    public Action<float>? valueChange;
    public Action? dragBeginAction;
    public Action? dragEndAction;

    /// <summary>The scale labels, kept upright when the screen turns.</summary>
    public List<Transform> showTextList = new();

    public ScreenOrientation orientationState = ScreenOrientation.Portrait;
    public float offest = 0.01f;

    // Layout values of the ruler kept with it; no operation reads them.
    public float min_multiple;
    public float sliderMin;
    public float sliderMax;
    public float max_multiple;
    public float spaceValue;

    private bool bound;

    protected override void OnFirstFrame() => Bind();

    /// <summary>Shows the slider position of <paramref name="scale"/> (reported like any slider change).</summary>
    public void SetSliderValue(float scale)
    {
        Bind();
        if (slider is not null)
        {
            slider.Value = (11f - 1f / scale) / 10f;
        }
    }

    /// <summary>Moves the slider by <paramref name="offset"/> and reports the resulting value once more.</summary>
    public void ChangeSliderValue(float offset)
    {
        Bind();
        if (slider is null)
        {
            return;
        }
        slider.Value += offset;
        valueChange?.Invoke(slider.Value);
    }

    public void ChangeScreenOrientation(ScreenOrientation orientation)
    {
        orientationState = orientation;
        float angle = orientation == ScreenOrientation.Portrait ? 0f : -90f;
        foreach (var label in showTextList)
        {
            label.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
    }

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        slider ??= GetComponent<MySlider>();
        if (slider is null)
        {
            return;
        }
        bound = true;
        slider.OnValueChanged.AddListener(v => valueChange?.Invoke(v));
        slider.dragBeginAction += () => dragBeginAction?.Invoke();
        slider.dragEndAction += () => dragEndAction?.Invoke();
        slider.pointExitAction += () => dragEndAction?.Invoke();
    }
}
