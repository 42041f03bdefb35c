namespace Platform;

/// <summary>The battery's charging status; <see cref="Unknown"/> when the device reports none.</summary>
public enum BatteryStatus
{
    Unknown = 0,
    Charging = 1,
    Discharging = 2,
    NotCharging = 3,
    Full = 4,
}
