/// <summary>Whether this device can track its motion (the Slam mode's floor finding needs it).</summary>
public static class MotionTracking
{
    public static bool IsAvailable => true;
}
