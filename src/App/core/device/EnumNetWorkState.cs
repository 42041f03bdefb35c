namespace App.Core.Device;

/// <summary>How the device reaches the internet, as the status bar shows it.</summary>
public enum EnumNetWorkState
{
    None = -1,
    No = 0,
    Wifi = 1,
    Mobile = 2,
}
