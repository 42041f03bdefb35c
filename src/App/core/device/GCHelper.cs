namespace App.Core.Device;

/// <summary>Forces a full garbage collection.</summary>
public class GCHelper
{
    public GCHelper()
    {
    }

    /// <summary>Collects every generation and waits for the finalizers that collection queued.</summary>
    public static void SystemGC()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
