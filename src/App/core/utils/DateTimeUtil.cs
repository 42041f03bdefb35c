using System.Globalization;
using Engine;

namespace App.Core.Utils;

/// <summary>
/// Unix time stamps in seconds and milliseconds, stamps back to local time, a time-window test and seconds as a
/// clock text. "Now" is the engine's <see cref="Clock"/>; "local" is the machine's time zone.
/// </summary>
public static class DateTimeUtil
{
    private static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Whole seconds from 1970-01-01 00:00:00 to <paramref name="time"/>, the epoch taken in the same kind as the time
    /// (so no time-zone conversion happens); a fraction is rounded to the nearest second, halves to even.
    /// </summary>
    public static long DateTimeToUnixTimestamp(DateTime time) => RoundedSince(time, TimeSpan.TicksPerSecond);

    /// <summary>The same in milliseconds (13 digits for present-day dates).</summary>
    public static long DateTimeToUnixTimestamp13Bit(DateTime time) => RoundedSince(time, TimeSpan.TicksPerMillisecond);

    /// <summary>
    /// The epoch in the kind of <paramref name="target"/> plus <paramref name="seconds"/>, as local time: a local
    /// epoch stays as it is, a universal or unspecified one is read as universal time and converted.
    /// </summary>
    public static DateTime UnixTimestampToDateTime(DateTime target, long seconds) =>
        UnixTimestampToDateTime(target, seconds, TimeZoneInfo.Local);

    /// <summary>The local time of a JavaScript time stamp (milliseconds since the epoch, universal time).</summary>
    public static DateTime JsTimeToCSharpDate(long milliseconds) => JsTimeToCSharpDate(milliseconds, TimeZoneInfo.Local);

    /// <summary>
    /// The local time of a Unix time stamp in seconds; when the stamp lies outside what a date can hold, the current
    /// local time minus 30 days.
    /// </summary>
    public static DateTime GetStampDateTime(long seconds) => GetStampDateTime(seconds, TimeZoneInfo.Local);

    /// <summary>True when <paramref name="date1"/> &lt;= now &lt;= <paramref name="date2"/> (local now).</summary>
    public static bool CompareNow(DateTime date1, DateTime date2)
    {
        var now = Clock.Now;
        return date1 <= now && now <= date2;
    }

    /// <summary>"hh:mm:ss", the hours not limited to 24 (90061 gives "25:01:01"); each part at least two digits.</summary>
    public static string GetTimeByLong(long seconds)
    {
        long hours = seconds / 3600;
        long minutes = seconds / 60 - hours * 60;
        long rest = seconds % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{rest:00}");
    }

    // ----- the same with an explicit zone (what "local" means), so the rules can be checked in any zone -----

    internal static DateTime UnixTimestampToDateTime(DateTime target, long seconds, TimeZoneInfo zone)
    {
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, target.Kind);
        return ToLocal(epoch.AddSeconds(seconds), zone);
    }

    internal static DateTime JsTimeToCSharpDate(long milliseconds, TimeZoneInfo zone) =>
        ToLocal(UnixEpochUtc.AddMilliseconds(milliseconds), zone);

    internal static DateTime GetStampDateTime(long seconds, TimeZoneInfo zone)
    {
        try
        {
            return ToLocal(UnixEpochUtc.AddTicks(checked(seconds * TimeSpan.TicksPerSecond)), zone);
        }
        catch (Exception e) when (e is OverflowException or ArgumentOutOfRangeException)
        {
            return Clock.Now.AddDays(-30);
        }
    }

    /// <summary>
    /// Local time of an instant: a local value is kept; a universal or unspecified one is converted with the offset in
    /// force at that instant (not at the epoch), so summer-time dates come out right.
    /// </summary>
    internal static DateTime ToLocal(DateTime time, TimeZoneInfo zone)
    {
        if (time.Kind == DateTimeKind.Local)
        {
            return time;
        }
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(time, DateTimeKind.Utc), zone);
        return DateTime.SpecifyKind(local, DateTimeKind.Local);
    }

    private static long RoundedSince(DateTime time, long ticksPerUnit)
    {
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, time.Kind);
        long ticks = time.Ticks - epoch.Ticks;
        long whole = Math.DivRem(ticks, ticksPerUnit, out long rest);
        // Halves to the even neighbour, the same on both sides of the epoch.
        long twice = Math.Abs(rest) * 2;
        if (twice > ticksPerUnit || (twice == ticksPerUnit && whole % 2 != 0))
        {
            whole += Math.Sign(rest);
        }
        return whole;
    }
}
