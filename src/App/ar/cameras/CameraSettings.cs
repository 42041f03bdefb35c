/*
 * Keeps the focus and torch state of the marker SDK's camera device in two flags and pushes
 * changes to the device. The first frame subscribes to the SDK's start and pause events; a start
 * asks for continuous focus, and a resume after it re-applies the focus recorded in
 * mAutofocusEnabled. Device calls go through the Device property, which uses the SDK taken on the
 * first frame and, before that, the platform's current one. The static instance is read and
 * written under Gate.
 */
using Engine;
using Platform;

namespace App.Ar.Cameras;

/// <summary>
/// The AR camera's focus and torch switches for UI bindings: re-applies the focus mode when the marker SDK starts or
/// the app resumes, and switches the torch and continuous focus. One per scene, found through <see cref="Instance"/>.
/// </summary>
public class CameraSettings : Component
{
    public const string ObjectName = "CameraSettings";

    /// <summary>Seconds after a focus run before the chosen mode is asked for again.</summary>
    public const float RestoreFocusDelay = 1.5f;

    private static readonly object Gate = new();
    private static CameraSettings? instance;
    private IMarkerSdk? sdk;

    public bool mVuforiaStarted;
    public bool mAutofocusEnabled = true;
    public bool mFlashTorchEnabled;

    /// <summary>The registered settings component, made on an object of its own when there is none.</summary>
    public static CameraSettings Instance
    {
        get
        {
            lock (Gate)
            {
                // A destroyed component can still be referenced here, so it is tested for life and
                // replaced, not just compared with null.
                if (instance is not { IsAlive: true })
                {
                    instance = new SceneObject(ObjectName).AddComponent<CameraSettings>();
                }
                return instance;
            }
        }
    }

    protected override void OnCreate()
    {
        lock (Gate)
        {
            // The component created last takes over the registration from an earlier one.
            instance = this;
        }
        if (SceneObject.Name == "GameObject")
        {
            SceneObject.Name = ObjectName;
        }
    }

    protected override void OnFirstFrame()
    {
        sdk = PlatformServices.MarkerSdk;
        sdk.Started += OnVuforiaStarted;
        sdk.PausedOrResumed += OnPaused;
        // The SDK may have started before the subscription above, and that start would otherwise
        // be missed.
        if (sdk.IsStarted)
        {
            OnVuforiaStarted();
        }
    }

    protected override void OnDestroy()
    {
        if (sdk is not null)
        {
            sdk.Started -= OnVuforiaStarted;
            sdk.PausedOrResumed -= OnPaused;
        }
        lock (Gate)
        {
            // A newer component may have registered since, and its registration must survive this
            // one's end.
            if (ReferenceEquals(instance, this))
            {
                instance = null;
            }
        }
    }

    public bool IsFlashTorchEnabled() => mFlashTorchEnabled;

    public virtual bool IsAutofocusEnabled() => mAutofocusEnabled;

    /// <summary>
    /// Returns the resulting torch state, not success: false follows a switch-off as well as a
    /// refusal by the device.
    /// </summary>
    public virtual bool SwitchFlashTorch()
    {
        bool wanted = !mFlashTorchEnabled;
        if (!Device.SetFlashTorchMode(wanted))
        {
            Log.Info("开启闪光灯失败 " + (wanted ? "True" : "False"));
            mFlashTorchEnabled = false;
            return false;
        }
        Log.Info("成功开启闪光灯 " + (wanted ? "True" : "False"));
        mFlashTorchEnabled = wanted;
        return mFlashTorchEnabled;
    }

    public virtual void SwitchAutofocus(bool on)
    {
        // When the device refuses continuous focus, the call falls through to normal mode, exactly
        // as for a false argument.
        if (on && Device.SetFocusMode(FocusMode.FOCUS_MODE_CONTINUOUSAUTO))
        {
            Log.Info("成功开启连续对焦");
            mAutofocusEnabled = true;
            return;
        }
        Log.Info(on ? "未能启用连续自动对焦，切换到正常对焦模式" : "禁用连续自动对焦（启用正常对焦模式）.");
        mAutofocusEnabled = false;
        Device.SetFocusMode(FocusMode.FOCUS_MODE_NORMAL);
    }

    public virtual void TriggerAutofocusEvent()
    {
        Device.SetFocusMode(FocusMode.FOCUS_MODE_TRIGGERAUTO);
        Log.Info("强制触发一次对焦");
        // RestoreFocus reads mAutofocusEnabled when it runs, so a switch made during the 1.5
        // seconds is respected.
        ScheduleCall(RestoreFocus, RestoreFocusDelay);
    }

    public void StartCamera()
    {
        Device.Init();
        Device.Start();
    }

    public void CloseCamera()
    {
        Device.Stop();
        Device.Deinit();
    }

    private MarkerCameraDevice Device => (sdk ?? PlatformServices.MarkerSdk).CameraDevice;

    private void RestoreFocus() => Device.SetFocusMode(mAutofocusEnabled ? FocusMode.FOCUS_MODE_CONTINUOUSAUTO : FocusMode.FOCUS_MODE_NORMAL);

    private void OnVuforiaStarted()
    {
        Log.Info("OnVuforiaStarted");
        mVuforiaStarted = true;
        SwitchAutofocus(true);
    }

    private void OnPaused(bool paused)
    {
        if (!paused && mVuforiaStarted)
        {
            RestoreFocus();
        }
        else if (paused)
        {
            // Only the flag is cleared, so the next SwitchFlashTorch asks for the torch on; the
            // focus flag is kept for the resume.
            mFlashTorchEnabled = false;
        }
    }
}
