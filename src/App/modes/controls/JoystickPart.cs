using Engine;
using Engine.UI;

namespace App.Modes.Controls;

/// <summary>
/// The stick set of a screen: one free stick in portrait, an up-and-down and a sideways stick otherwise, and an empty
/// area whose tap publishes <see cref="JoystickEventEnum.CloseJoystick"/>.
/// </summary>
public sealed class JoystickPart : Component
{
    /// <summary>Seconds after a turn before the tilt stick takes its new reference point.</summary>
    public const float RefreshDelay = 0.3f;

    public Button? emptyBtn;
    public Joystick? commonJoy;
    public Joystick? verticalJoy;
    public Joystick? horizontalJoy;
    public Joystick? gyroJoy;

    protected override void OnFirstFrame()
    {
        emptyBtn?.OnClick.AddListener(() => UIManager.Current.Events.Dispatch(JoystickEventEnum.CloseJoystick));
    }

    public void OnScreenDirectionChange(ScreenOrientation orientation)
    {
        if (gyroJoy is { IsAlive: true } gyro && gyro.SceneObject.ActiveInHierarchy)
        {
            CoroutineUtil.Instance.DelayInvoke(RefreshDelay, () =>
            {
                if (gyro.IsAlive)
                {
                    gyro.RefreshRecord();
                }
            });
        }
        bool portrait = orientation == ScreenOrientation.Portrait;
        commonJoy?.SceneObject.SetActive(portrait);
        verticalJoy?.SceneObject.SetActive(!portrait);
        horizontalJoy?.SceneObject.SetActive(!portrait);
    }
}
