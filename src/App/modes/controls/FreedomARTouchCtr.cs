using Engine;

namespace App.Modes.Controls;

/// <summary>
/// The Freedom screen's touches: a one-finger drag turns the view, about one axis per frame, the one the pointer moved
/// more along; a pinch scales. Two-finger rotates and moves do nothing here.
/// </summary>
public sealed class FreedomARTouchCtr : ARTouchCtrBase
{
    public float MouseX;
    public float MouseY;

    protected override void OnSingerFIngerMove()
    {
        ShowHint(GestureStateEnum.One);
        var axes = Input.PointerAxes;
        MouseX = axes.X;
        MouseY = axes.Y;
        if (MathF.Abs(MouseX) > MathF.Abs(MouseY))
        {
            rotateXAction?.Invoke(MouseX);
        }
        else
        {
            rotateYAction?.Invoke(MouseY);
        }
    }

    protected override void OnTwoFingerRotate()
    {
    }

    protected override void OnTwoFingerVMove()
    {
    }
}
