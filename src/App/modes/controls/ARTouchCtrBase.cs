using System.Numerics;
using Engine;

namespace App.Modes.Controls;

/// <summary>
/// Reads the fingers on the camera picture each frame and sorts them into gestures for the screen that carries it:
/// a one-finger drag, or a two-finger rotate, vertical move or pinch, told apart by the signs and main axes of the two
/// fingers' movements. A pinch locks the gesture until a finger lifts, so it never turns into a rotate or a move and
/// back; the subclasses decide what each gesture does. Touches whose first finger is over the UI are left to the UI.
/// Positions are window pixels, origin at the lower left.
/// </summary>
/// <remarks>
/// On the desktop a wheel notch with no finger down is one pinch frame (a step of ±0.01 to <see cref="scaleAction"/>),
/// as long as the pointer is not over the UI and no other gesture holds the lock.
/// </remarks>
public abstract class ARTouchCtrBase : Component
{
    /// <summary>One frame of a pinch scales by this much, up or down, however far the fingers moved.</summary>
    public const float ScaleStep = 0.01f;

    public GestureState? GestureState;

    public float rotateSpeed = 100f;

    /// <summary>Factor of the moves, applied to finger travel in screen widths and heights.</summary>
    public float moveDis = 0.5f;

    /// <summary>When false, every touch is ignored.</summary>
    public bool canTouch = true;

    /// <summary>A drag or a two-finger gesture is in progress.</summary>
    public bool moved;

    public DoubleFingerTouchType doubleFingerTouchType = DoubleFingerTouchType.None;

    public Vector2 startValue;
    public Vector2 offestPoint = Vector2.Zero;
    public Vector2 oriPonit1;
    public Vector2 oriPonit2;
    public Vector2 curPoint1;
    public Vector2 curPoint2;
    public Vector2 lastPoint1;
    public Vector2 lastPoint2;
    public Vector2 deltaPos1;
    public Vector2 deltaPos2;
    public Vector2 lastdeltaPos1;
    public Vector2 lastdeltaPos2;
    public float lastDistance;
    public float curDistance;
    public float deltaOffest;

    public Action<Vector3>? moveAction;
    public Action? moveEndAction;
    public Action<float>? rotateYAction;
    public Action<float>? rotateXAction;
    public Action<float>? scaleAction;

    // Tuning values kept with the component; no gesture reads them.
    public float listenTime = 2f;
    public float rotateZSpeed = 100f;
    public float moveArea = 3f;
    public float maxRotateAngle = 45f;
    public float rotateSpeed1 = 90f;
    public float rotateZSpeed1 = 45f;
    public float moveDis1 = 0.1f;
    public float scaleSpeed = 0.04f;
    public float scaleMax = 2.5f;
    public float scaleMin = 3.3f;
    public float portLanOffset = 0.5f;
    public float yValue;
    public bool touchUI;

    protected abstract void OnTwoFingerRotate();

    protected abstract void OnTwoFingerVMove();

    protected abstract void OnSingerFIngerMove();

    protected override void OnUpdate()
    {
        if (!canTouch)
        {
            return;
        }
        int count = Input.TouchCount;
        if (count == 0)
        {
            WheelPinch();
            return;
        }
        if (EventSystem.Current is { } events && events.IsPointerOverGameObject(Input.GetTouch(0).FingerId))
        {
            return;
        }
        if (count == 2)
        {
            TwoFingers(Input.GetTouch(0), Input.GetTouch(1));
        }
        else if (count == 1)
        {
            OneFinger(Input.GetTouch(0));
        }
    }

    private void TwoFingers(Touch first, Touch second)
    {
        if (first.Phase == TouchPhase.Moved && second.Phase == TouchPhase.Moved)
        {
            curPoint1 = first.Position;
            curPoint2 = second.Position;
            if (!moved)
            {
                oriPonit1 = curPoint1;
                oriPonit2 = curPoint2;
                lastdeltaPos1 = Vector2.Zero;
                lastdeltaPos2 = Vector2.Zero;
                moved = true;
            }
            else
            {
                deltaPos1 = curPoint1 - lastPoint1;
                deltaPos2 = curPoint2 - lastPoint2;
                Classify();
                lastdeltaPos1 = deltaPos1;
                lastdeltaPos2 = deltaPos2;
            }
            lastPoint1 = curPoint1;
            lastPoint2 = curPoint2;
        }
        else if (first.Phase == TouchPhase.Ended || second.Phase == TouchPhase.Ended)
        {
            EndGesture();
        }
    }

    private void OneFinger(Touch touch)
    {
        if (touch.Phase == TouchPhase.Moved)
        {
            if (moved)
            {
                OnSingerFIngerMove();
            }
            else
            {
                startValue = touch.Position;
                moved = true;
            }
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            EndGesture();
        }
    }

    /// <summary>Sorts one frame of a two-finger gesture by the signs and main axes of both fingers' movements.</summary>
    private void Classify()
    {
        bool xSame = Sign(deltaPos1.X) == Sign(deltaPos2.X);
        bool ySame = Sign(deltaPos1.Y) == Sign(deltaPos2.Y);
        bool bothHorizontal = Horizontal(deltaPos1) && Horizontal(deltaPos2);
        bool bothVertical = Vertical(deltaPos1) && Vertical(deltaPos2);
        switch (xSame, ySame)
        {
            case (true, true):
                if (bothHorizontal)
                {
                    OnTwoFingerRotate();
                }
                else
                {
                    OnTwoFingerVMove();
                }
                break;
            case (true, false):
                if (bothVertical)
                {
                    OnScale();
                }
                else
                {
                    OnTwoFingerRotate();
                }
                break;
            case (false, false):
                OnScale();
                break;
            case (false, true):
                if (bothHorizontal)
                {
                    OnScale();
                }
                else
                {
                    OnTwoFingerVMove();
                }
                break;
        }
    }

    /// <summary>One pinch frame: a fixed step up when the fingers spread (or kept their distance), down when they closed.</summary>
    protected void OnScale()
    {
        if (doubleFingerTouchType is not (DoubleFingerTouchType.None or DoubleFingerTouchType.Scale))
        {
            return;
        }
        doubleFingerTouchType = DoubleFingerTouchType.Scale;
        curDistance = Vector2.Distance(curPoint1, curPoint2);
        lastDistance = Vector2.Distance(lastPoint1, lastPoint2);
        deltaOffest = curDistance - lastDistance >= 0f ? ScaleStep : -ScaleStep;
        scaleAction?.Invoke(deltaOffest);
    }

    private void WheelPinch()
    {
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel == 0f || moved || doubleFingerTouchType is not DoubleFingerTouchType.None)
        {
            return;
        }
        if (EventSystem.Current is { } events && events.IsPointerOverGameObject())
        {
            return;
        }
        deltaOffest = wheel > 0f ? ScaleStep : -ScaleStep;
        scaleAction?.Invoke(deltaOffest);
    }

    private void EndGesture()
    {
        if (moved)
        {
            moveEndAction?.Invoke();
        }
        moved = false;
        doubleFingerTouchType = DoubleFingerTouchType.None;
    }

    protected void ShowHint(GestureStateEnum state)
    {
        if (GestureState is { IsAlive: true } hint)
        {
            hint.ChangeState(state);
        }
    }

    private static int Sign(float v) => v >= 0f ? 1 : -1;

    private static bool Horizontal(Vector2 d) => MathF.Abs(d.X) > MathF.Abs(d.Y);

    private static bool Vertical(Vector2 d) => MathF.Abs(d.Y) > MathF.Abs(d.X);
}
