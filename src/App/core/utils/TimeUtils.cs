using System.Globalization;
using Engine;

namespace App.Core.Utils;

/// <summary>Local time stamps used as unique keys (role controllers) and file names (photos).</summary>
public static class TimeUtils
{
    public const string StampFormat = "yyyyMMddHHmmssfff";

    private static readonly object Gate = new();
    private static DateTime lastReading = DateTime.MinValue;
    private static DateTime lastIssued = DateTime.MinValue;

    /// <summary>
    /// The current local time as the 17 digits "yyyyMMddHHmmssfff" (15 March 2024, 14:30:05.123 gives
    /// "20240315143005123"). Stamps are keys, so two calls never give the same text: a call within the millisecond of
    /// the last stamp (or while the clock lags behind it) gets the last stamp plus 1 ms. A clock set back to an
    /// earlier time starts again from the clock's reading.
    /// </summary>
    public static string DateTimeNow
    {
        get
        {
            lock (Gate)
            {
                var reading = TruncateToMillisecond(Clock.Now);
                DateTime issued;
                if (reading > lastIssued || reading < lastReading)
                {
                    issued = reading;
                }
                else
                {
                    issued = lastIssued.AddMilliseconds(1);
                }
                lastReading = reading;
                lastIssued = issued;
                return issued.ToString(StampFormat, CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Forgets the last stamp, so the next one is the clock's reading as it is (tests with a fixed clock).</summary>
    internal static void ForgetIssued()
    {
        lock (Gate)
        {
            lastReading = DateTime.MinValue;
            lastIssued = DateTime.MinValue;
        }
    }

    private static DateTime TruncateToMillisecond(DateTime time) =>
        new(time.Ticks - time.Ticks % TimeSpan.TicksPerMillisecond, time.Kind);
}
