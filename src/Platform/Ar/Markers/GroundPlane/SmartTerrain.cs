namespace Platform;

/// <summary>The marker SDK's surface finder: while it runs, the plane finder finds the floor.</summary>
public sealed class SmartTerrain
{
    private readonly MarkerGroundPlane groundPlane;

    internal SmartTerrain(MarkerGroundPlane groundPlane) => this.groundPlane = groundPlane;

    public bool IsActive { get; private set; }

    /// <summary>Starts finding surfaces; false while the device's pose is not tracked (the positional tracker is off).</summary>
    public bool Start()
    {
        if (groundPlane.PositionalDeviceTracker is not { IsActive: true })
        {
            return false;
        }
        IsActive = true;
        return true;
    }

    public void Stop() => IsActive = false;
}
