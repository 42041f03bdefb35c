using System.Numerics;
using Engine;

namespace App.Core.Ui;

/// <summary>
/// A two-state icon toggle: the toggle's picture swap is its only feedback (off shows <see cref="NormalSprit"/>, on
/// <see cref="PressSprit"/>), the owner hears the new value through <see cref="onValueChange"/>, and with
/// <see cref="needMask"/> a transparent mask behind the toggle catches taps elsewhere while it is on.
/// </summary>
public class ToggleIconHelper : UiBehaviour
{
    public const string MaskName = "ButtonClearLucencyMask";
    public const float MaskSide = 10000f;

    public UiSprite? NormalSprit;
    public UiSprite? PressSprit;
    public Image? _img;
    public RectTransform? LucencyMaskRectTransform;
    public Action<bool>? onValueChange;
    public Toggle? _btn;
    public bool needMask;

    protected override void OnCreate()
    {
        base.OnCreate();
        _img = SceneObject.GetComponent<Image>();
        _btn = SceneObject.GetComponent<Toggle>();
        if (_btn is not null)
        {
            _btn.TransitionMode = Selectable.Transition.None;
            _btn.OnValueChanged.AddListener(ButtonClick);
        }
    }

    protected override void OnDestroy()
    {
        if (_btn is { IsAlive: true })
        {
            _btn.OnValueChanged.RemoveListener(ButtonClick);
        }
    }

    /// <summary>Tells the owner, swaps the picture and shows or hides the mask.</summary>
    public virtual void ButtonClick(bool isOn)
    {
        onValueChange?.Invoke(isOn);
        if (_img is { IsAlive: true })
        {
            _img.Sprite = isOn ? PressSprit : NormalSprit;
        }
        CreateMask(isOn);
    }

    /// <summary>Makes the mask once, places it directly behind the toggle among its siblings, and shows it when <paramref name="active"/>.</summary>
    public void CreateMask(bool active)
    {
        if (!needMask)
        {
            return;
        }
        if (LucencyMaskRectTransform is not { IsAlive: true })
        {
            var mask = new SceneObject(MaskName);
            var maskImage = mask.AddComponent<Image>();
            maskImage.Color = new Color(0f, 0f, 0f, 0f);
            LucencyMaskRectTransform = maskImage.RectTransform;
            LucencyMaskRectTransform.SizeDelta = new Vector2(MaskSide, MaskSide);
        }
        var maskTransform = LucencyMaskRectTransform;
        maskTransform.SetParent(Transform.Parent, worldPositionStays: false);
        maskTransform.SetSiblingIndex(0);
        maskTransform.SetSiblingIndex(Math.Max(0, Transform.GetSiblingIndex() - 1));
        maskTransform.SceneObject.SetActive(active);
    }
}
