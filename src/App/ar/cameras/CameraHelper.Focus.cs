using Engine;
using Engine.UI;
using Platform;

namespace App.Ar.Cameras;

/// <summary>Focus of the AR camera: continuous when the device takes it, else normal, else a focus run on each touch.</summary>
public partial class CameraHelper
{
    /// <summary>Seconds after a focus run before continuous focus is asked for again.</summary>
    public const float RestoreFocusDelay = 5f;

    /// <summary>True when the device accepted continuous focus.</summary>
    public bool canAutoFocus = true;

    /// <summary>Chooses the focus mode right after the AR camera is made.</summary>
    public void SetCameraFocus()
    {
        var device = PlatformServices.MarkerSdk.CameraDevice;
        canAutoFocus = device.SetFocusMode(FocusMode.FOCUS_MODE_CONTINUOUSAUTO);
        if (canAutoFocus)
        {
            Log.Info("成功开启连续对焦");
            return;
        }
        Log.Info("未能启用连续自动对焦，切换到正常对焦模式");
        if (device.SetFocusMode(FocusMode.FOCUS_MODE_NORMAL))
        {
            return;
        }
        Log.Info("未能启用正常对焦，尝试手动点击对焦模式");
        TriggerAutofocusEvent();
    }

    /// <summary>One focus run now; continuous focus again after 5 seconds when the device takes it.</summary>
    public void TriggerAutofocusEvent()
    {
        var device = PlatformServices.MarkerSdk.CameraDevice;
        device.SetFocusMode(FocusMode.FOCUS_MODE_TRIGGERAUTO);
        Log.Info("强制触发一次对焦");
        CoroutineUtil.Instance.DelayInvoke(RestoreFocusDelay, () =>
        {
            if (canAutoFocus)
            {
                device.SetFocusMode(FocusMode.FOCUS_MODE_CONTINUOUSAUTO);
            }
        });
    }

    // Without continuous focus, a finger down outside the UI focuses, every frame it stays down.
    private void TouchToFocus()
    {
        if (canAutoFocus || !Input.GetMouseButton(0))
        {
            return;
        }
        if (EventSystem.Current is { } events && events.IsPointerOverGameObject())
        {
            return;
        }
        TriggerAutofocusEvent();
    }
}
