using System.Numerics;
using Engine;

namespace App.Modes.Controls;

/// <summary>
/// The Slam screen's touches: a one-finger drag moves the role across the floor by the travel from where the drag
/// began; two fingers moving sideways together turn it about the vertical axis; two fingers moving up or down together
/// lift or lower it; a pinch scales it.
/// </summary>
public sealed class SlamARTouchCtr : ARTouchCtrBase
{
    protected override void OnSingerFIngerMove()
    {
        ShowHint(GestureStateEnum.One);
        offestPoint = Input.GetTouch(0).Position - startValue;
        moveAction?.Invoke(new Vector3(moveDis * offestPoint.X / Screen.Width, 0f, moveDis * offestPoint.Y / Screen.Height));
    }

    protected override void OnTwoFingerRotate()
    {
        if (doubleFingerTouchType == DoubleFingerTouchType.Scale)
        {
            return;
        }
        ShowHint(GestureStateEnum.TwoLR);
        rotateYAction?.Invoke(Input.PointerAxes.X * rotateSpeed * Time.DeltaTime);
        doubleFingerTouchType = DoubleFingerTouchType.Rotate;
    }

    protected override void OnTwoFingerVMove()
    {
        if (doubleFingerTouchType == DoubleFingerTouchType.Scale)
        {
            return;
        }
        if (deltaPos1.Y > 0f && deltaPos2.Y > 0f)
        {
            // Moving up: the lower finger leads (the second one when both are level).
            ShowHint(GestureStateEnum.TwoUD);
            offestPoint = curPoint1.Y < curPoint2.Y ? curPoint1 - oriPonit1 : curPoint2 - oriPonit2;
        }
        else if (deltaPos1.Y < 0f && deltaPos2.Y < 0f)
        {
            ShowHint(GestureStateEnum.TwoUD);
            offestPoint = curPoint1.Y > curPoint2.Y ? curPoint1 - oriPonit1 : curPoint2 - oriPonit2;
        }
        moveAction?.Invoke(new Vector3(0f, moveDis * offestPoint.Y / Screen.Height, 0f));
        doubleFingerTouchType = DoubleFingerTouchType.Move;
    }
}
