namespace Platform;

/// <summary>
/// The marker SDK's camera device: focus modes and torch as the simulated device offers them
/// (<see cref="ArDeviceCapabilities"/>). A refused request changes nothing and answers false.
/// </summary>
public sealed class MarkerCameraDevice
{
    private readonly ArDeviceCapabilities capabilities;

    internal MarkerCameraDevice(ArDeviceCapabilities capabilities) => this.capabilities = capabilities;

    public FocusMode FocusMode { get; private set; } = FocusMode.FOCUS_MODE_NORMAL;

    /// <summary>How many single focus runs (TRIGGERAUTO) were asked for.</summary>
    public int FocusRuns { get; private set; }

    public bool TorchOn { get; private set; }

    public bool IsStarted { get; private set; }

    public bool SetFocusMode(FocusMode mode)
    {
        bool supported = mode switch
        {
            FocusMode.FOCUS_MODE_CONTINUOUSAUTO => capabilities.ContinuousFocus,
            FocusMode.FOCUS_MODE_NORMAL => capabilities.NormalFocus,
            FocusMode.FOCUS_MODE_TRIGGERAUTO => capabilities.TriggerFocus,
            _ => false,
        };
        if (!supported)
        {
            return false;
        }
        FocusMode = mode;
        if (mode == FocusMode.FOCUS_MODE_TRIGGERAUTO)
        {
            FocusRuns++;
        }
        return true;
    }

    public bool SetFlashTorchMode(bool on)
    {
        if (!capabilities.Torch)
        {
            return false;
        }
        TorchOn = on;
        return true;
    }

    public bool Init() => true;

    public bool Start()
    {
        IsStarted = true;
        return true;
    }

    public bool Stop()
    {
        IsStarted = false;
        TorchOn = false;
        return true;
    }

    public bool Deinit() => true;

    /// <summary>The app went to the background: the device turns its torch off.</summary>
    internal void Paused() => TorchOn = false;
}
