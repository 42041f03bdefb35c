/*
 * Checks which focus mode the AR camera takes on the simulated device, what a touch does to it,
 * and how the torch flag follows the hardware. The device's capabilities decide the mode:
 * continuous focus first, then normal, then single triggered runs. Tests act through CameraHelper
 * or the CameraSettings on the AR camera and read the outcome from the SDK's camera device.
 */
using System.Numerics;
using Engine;
using Platform;
using App.Ar.Cameras;

namespace App.Tests.Ar;

public sealed class CameraFocusTests
{
    [Fact]
    public void A_device_with_continuous_focus_keeps_it_and_never_focuses_on_touch()
    {
        using var ar = new ArModeWorld();
        ar.OpenScanCamera();
        var device = ar.Sdk.CameraDevice;
        Assert.True(CameraHelper.Instance.canAutoFocus);
        Assert.Equal(FocusMode.FOCUS_MODE_CONTINUOUSAUTO, device.FocusMode);
        ar.Shell.Input.Press(new Vector2(270f, 300f));
        ar.Step(3);
        ar.Shell.Input.Release();
        // Zero covers the opening as well as the touch: neither started a run.
        Assert.Equal(0, device.FocusRuns);
    }

    [Fact]
    public void Without_continuous_or_normal_focus_every_frame_of_a_touch_outside_the_ui_runs_a_focus_and_the_restore_does_nothing()
    {
        // Capabilities go in before the camera opens, because the opening already picks the mode.
        using var ar = new ArModeWorld(new ArDeviceCapabilities { ContinuousFocus = false, NormalFocus = false });
        ar.OpenScanCamera();
        var device = ar.Sdk.CameraDevice;
        Assert.False(CameraHelper.Instance.canAutoFocus);
        int runs = device.FocusRuns;
        // Opening has itself triggered one run, so the touch is counted from here.
        Assert.Equal(1, runs);
        ar.Shell.Input.Press(new Vector2(270f, 300f));
        ar.Step(3);
        ar.Shell.Input.Release();
        ar.Step();
        // Three frames with the finger down add three runs, 1 + 3 = 4; the frame after the release
        // adds none.
        Assert.Equal(runs + 3, device.FocusRuns);
        ar.Host.RunFor(CameraHelper.RestoreFocusDelay + 0.2f);
        // The restore delay has passed, but with no resting mode supported the device stays in the
        // triggered one.
        Assert.Equal(FocusMode.FOCUS_MODE_TRIGGERAUTO, device.FocusMode);
    }

    [Fact]
    public void A_device_without_continuous_focus_falls_back_to_normal_focus()
    {
        using var ar = new ArModeWorld(new ArDeviceCapabilities { ContinuousFocus = false });
        ar.OpenScanCamera();
        Assert.Equal(FocusMode.FOCUS_MODE_NORMAL, ar.Sdk.CameraDevice.FocusMode);
        Assert.Equal(0, ar.Sdk.CameraDevice.FocusRuns);
    }

    [Fact]
    public void The_torch_switches_reads_off_after_a_pause_and_a_failed_switch_leaves_it_off()
    {
        using var ar = new ArModeWorld();
        ar.OpenScanCamera();
        var settings = CameraHelper.Instance.ARcamera!.GetComponent<CameraSettings>()!;
        Assert.True(settings.mVuforiaStarted);
        Assert.True(settings.SwitchFlashTorch());
        Assert.True(ar.Sdk.CameraDevice.TorchOn);
        // The pause puts the torch out on the device, and the settings' flag must not go on
        // claiming it is lit.
        ar.Sdk.SetPaused(true);
        ar.Sdk.SetPaused(false);
        Assert.False(settings.IsFlashTorchEnabled());
        Assert.False(ar.Sdk.CameraDevice.TorchOn);

        ar.World.Capabilities.Torch = false;
        Assert.False(settings.SwitchFlashTorch());
        Assert.False(settings.IsFlashTorchEnabled());

        // A switch that fails while the torch is on leaves the flag off too.
        ar.World.Capabilities.Torch = true;
        Assert.True(settings.SwitchFlashTorch());
        ar.World.Capabilities.Torch = false;
        Assert.False(settings.SwitchFlashTorch());
        Assert.False(settings.IsFlashTorchEnabled());
    }

    [Fact]
    public void A_focus_run_of_the_settings_goes_back_to_the_chosen_mode_after_a_second_and_a_half()
    {
        using var ar = new ArModeWorld();
        ar.OpenScanCamera();
        var settings = CameraHelper.Instance.ARcamera!.GetComponent<CameraSettings>()!;
        // This device also supports continuous focus, so ending in NORMAL proves that the run
        // returns to the chosen mode and not to the best one.
        settings.SwitchAutofocus(false);
        Assert.Equal(FocusMode.FOCUS_MODE_NORMAL, ar.Sdk.CameraDevice.FocusMode);
        settings.TriggerAutofocusEvent();
        Assert.Equal(FocusMode.FOCUS_MODE_TRIGGERAUTO, ar.Sdk.CameraDevice.FocusMode);
        ar.Host.RunFor(1.4f);
        Assert.Equal(FocusMode.FOCUS_MODE_TRIGGERAUTO, ar.Sdk.CameraDevice.FocusMode);
        // The two waits bracket the delay: 1.4 s is still short of 1.5, and 1.4 + 0.2 = 1.6 s is
        // past it.
        ar.Host.RunFor(0.2f);
        Assert.Equal(FocusMode.FOCUS_MODE_NORMAL, ar.Sdk.CameraDevice.FocusMode);
    }
}
