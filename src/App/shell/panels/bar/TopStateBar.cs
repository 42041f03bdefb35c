using System.Globalization;
using Engine;
using Engine.UI;
using Platform;
using App.Core.Device;
using App.Core.Permissions;

namespace App.Shell.Panels.Bar;

/// <summary>
/// The phone-style status bar drawn in the app's own interface: the clock, the mobile signal, the Wi-Fi bars and the
/// battery, polled every physics step from the device's status read-outs. Signal and Wi-Fi show only once the
/// location permissions they need are granted; the clock and the battery always update. A read-out that is missing or
/// malformed shows an empty signal and no Wi-Fi bars; a device without a battery (a desktop on mains power) shows the
/// mains plug in the battery's place.
/// </summary>
public sealed class TopStateBar : Component
{
    public const string TemplateBundle = "statebar.unity3d";
    public const string TemplateAsset = "statebar";

    public KYZNormalText? TimeText;
    public Image? BG;
    public Image? SignalIdentity;
    public Image? WifiBg;
    public Image? WifiIntensity1;
    public Image? WifiIntensity2;
    public Image? WifiIntensity3;
    public Image? BatteryBg;
    public Image? BatteryIdentity;

    /// <summary>The device's status read-outs, taken when the bar is made.</summary>
    public IDeviceStatus? _aObj;
    public AndroidPermissionMgr? _androidPermissionMgr;

    /// <summary>The status bar in the interface now, if any.</summary>
    public static TopStateBar? Current { get; private set; }

    /// <summary>
    /// The status bar, made from its template at the top UI level when there is none yet, so it stays above every page.
    /// Null (logged) when its template cannot be loaded.
    /// </summary>
    public static TopStateBar? Ensure()
    {
        if (Current is { IsAlive: true } live)
        {
            return live;
        }
        var ui = UIManager.Current;
        PanelResourceLoader.EnsureInstalled(ui);
        var template = ui.Loader.LoadTemplate(TemplateBundle, TemplateAsset, out string? problem);
        if (template is null)
        {
            Log.Error($"The status bar could not be made: {problem}.");
            return null;
        }
        var obj = template.Instantiate(ui.Root(UILevel.AlwayTop).Transform);
        return obj.GetComponent<TopStateBar>() ?? obj.AddComponent<TopStateBar>();
    }

    protected override void OnCreate()
    {
        Current = this;
        _aObj = PlatformServices.DeviceStatus;
        var manager = new SceneObject("AndroidPermissionMgr");
        EngineObject.DontDestroyOnLoad(manager);
        _androidPermissionMgr = manager.AddComponent<AndroidPermissionMgr>();
    }

    protected override void OnPhysicsStep()
    {
        if (_androidPermissionMgr is { IsAlive: true, IsOk: true })
        {
            if (SignalIdentity is not null)
            {
                SignalIdentity.FillAmount = SignalFill(_aObj?.GetMobileSignalStrength());
            }
            ShowWifi(WifiBars(_aObj?.GetWifiSignalStrength()));
        }
        if (TimeText is not null)
        {
            TimeText.Content = DeviceInfo.GetTime();
        }
        ShowBattery(DeviceInfo.GetBatteryLevel());
    }

    /// <summary>The battery's fill for a level in percent; a negative level (no battery) shows the mains plug instead.</summary>
    public void ShowBattery(float level)
    {
        bool mains = level < 0f;
        if (BatteryBg is not null && UiSprites.TryGet(mains ? MainsIcon : BatteryIcon, out var icon) && !ReferenceEquals(BatteryBg.Sprite, icon))
        {
            BatteryBg.Sprite = icon;
        }
        if (BatteryIdentity is not null)
        {
            BatteryIdentity.Enabled = !mains;
            BatteryIdentity.FillAmount = mains ? 0f : Math.Clamp(level / 100f, 0f, 1f);
        }
    }

    public const string BatteryIcon = "icon:battery";

    public const string MainsIcon = "icon:mains";

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
        if (_androidPermissionMgr is { IsAlive: true } manager)
        {
            EngineObject.Destroy(manager.SceneObject);
        }
        base.OnDestroy();
    }

    /// <summary>
    /// The signal icon's fill for the plug-in's answer: a second element n gives x = n × 0.25, shown in thirds
    /// (0.33, 0.66, 1); anything else, or x outside (0, 1], is empty.
    /// </summary>
    public static float SignalFill(string[]? signal)
    {
        if (signal is not { Length: 2 } || string.IsNullOrEmpty(signal[1]))
        {
            return 0f;
        }
        float x = Number(signal[1]) * 0.25f;
        return x switch
        {
            > 0f and <= 0.33f => 0.33f,
            > 0.33f and <= 0.66f => 0.66f,
            > 0.66f and <= 1f => 1f,
            _ => 0f,
        };
    }

    /// <summary>How many Wi-Fi bars show: none for no answer (-1: all hidden), else one per third of x = n × 0.25 passed.</summary>
    public static int WifiBars(string? wifi)
    {
        if (string.IsNullOrEmpty(wifi))
        {
            return -1;
        }
        float x = Number(wifi) * 0.25f;
        return x > 0.66f ? 3 : x > 0.33f ? 2 : x > 0f ? 1 : 0;
    }

    private void ShowWifi(int bars)
    {
        WifiIntensity1?.SceneObject.SetActive(bars >= 1);
        WifiIntensity2?.SceneObject.SetActive(bars >= 2);
        WifiIntensity3?.SceneObject.SetActive(bars >= 3);
    }

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : 0f;
}
