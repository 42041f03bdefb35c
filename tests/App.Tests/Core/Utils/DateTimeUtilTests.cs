/*
 * Pins how DateTimeUtil turns dates into Unix stamps and back, tests a time window and formats
 * seconds as text. Clock is shared static state: the constructor fixes it at FixedNow and Dispose
 * hands it null, and xUnit runs that pair around each test case. Zone-dependent tests pass in
 * their own hand-made zones, so their results do not vary with the machine's zone or its time zone
 * data.
 */
using Engine;
using App.Core.Utils;

namespace App.Tests.Core.Utils;

public sealed class DateTimeUtilTests : IDisposable
{
    /// <summary>
    /// The window bounds and the thirty-day fallback are computed from this same value, which lets
    /// those tests compare exactly, down to the millisecond.
    /// </summary>
    private static readonly DateTime FixedNow = new(2024, 3, 15, 14, 30, 5, 123, DateTimeKind.Local);

    /// <summary>A fixed +9:00 zone with no summer time.</summary>
    private static readonly TimeZoneInfo Plus9 = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    /// <summary>+1:00 with summer time (+2:00) from the last Sunday of March to the last Sunday of October.</summary>
    private static readonly TimeZoneInfo SummerTimeZone = TimeZoneInfo.CreateCustomTimeZone(
        "TestSummer", TimeSpan.FromHours(1), "TestSummer", "TestWinter", "TestSummer",
        new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        });

    public DateTimeUtilTests() => Clock.Set(() => FixedNow);

    public void Dispose() => Clock.Set(null);

    /// <summary>
    /// The clock reading is counted from 1970 as it stands, with no shift for the kind. Converting
    /// local times to universal first would make the Local case depend on the machine's zone.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void One_second_after_the_epoch_is_1_in_every_kind(DateTimeKind kind)
    {
        var time = new DateTime(1970, 1, 1, 0, 0, 1, kind);
        Assert.Equal(1, DateTimeUtil.DateTimeToUnixTimestamp(time));
        Assert.Equal(1000, DateTimeUtil.DateTimeToUnixTimestamp13Bit(time));
    }

    /// <summary>
    /// 1.5 and 2.5 seconds both become 2, because a half goes to the even neighbour; 2.501 is past
    /// the half and becomes 3. Negative stamps follow the same rule, so -1.5 becomes -2.
    /// </summary>
    [Theory]
    [InlineData(500, 0)]
    [InlineData(1500, 2)]
    [InlineData(2500, 2)]
    [InlineData(2501, 3)]
    [InlineData(-500, 0)]
    [InlineData(-1500, -2)]
    public void Fractions_of_a_second_round_halves_to_even(int milliseconds, long expected) =>
        Assert.Equal(expected, DateTimeUtil.DateTimeToUnixTimestamp(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(milliseconds)));

    [Fact]
    public void Milliseconds_stamp_of_a_present_day_date_has_13_digits()
    {
        var stamp = DateTimeUtil.DateTimeToUnixTimestamp13Bit(new DateTime(2024, 3, 15, 14, 30, 5, 123, DateTimeKind.Utc));
        Assert.Equal(1710513005123, stamp);
        Assert.Equal(13, stamp.ToString(System.Globalization.CultureInfo.InvariantCulture).Length);
    }

    /// <summary>
    /// The DateTime argument supplies only its kind; its year 2000 does not show in the result.
    /// 3600 seconds is 01:00 on the first day of 1970, and reading that as universal in the +9 zone
    /// gives 10:00.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Local, 1)]        // a local epoch stays as it is
    [InlineData(DateTimeKind.Utc, 10)]         // universal: shifted by the zone's offset
    [InlineData(DateTimeKind.Unspecified, 10)] // unspecified: read as universal
    public void A_stamp_is_read_in_the_targets_kind_then_made_local(DateTimeKind kind, int expectedHour)
    {
        var local = DateTimeUtil.UnixTimestampToDateTime(new DateTime(2000, 1, 1, 0, 0, 0, kind), 3600, Plus9);
        Assert.Equal(new DateTime(1970, 1, 1, expectedHour, 0, 0), local, TimeSpan.Zero);
        // Checked separately because DateTime equality ignores the kind.
        Assert.Equal(DateTimeKind.Local, local.Kind);
    }

    [Theory]
    [InlineData(1705320000000, 13)] // 2024-01-15 12:00 universal: winter, +1
    [InlineData(1719835200000, 14)] // 2024-07-01 12:00 universal: summer, +2
    public void JavaScript_stamps_use_the_offset_in_force_on_that_date(long milliseconds, int expectedHour)
    {
        var local = DateTimeUtil.JsTimeToCSharpDate(milliseconds, SummerTimeZone);
        Assert.Equal(expectedHour, local.Hour);
        // The seconds-based reader must agree with the milliseconds one. Dividing by 1000 loses
        // nothing, as both stamps are whole seconds.
        Assert.Equal(DateTimeUtil.JsTimeToCSharpDate(milliseconds, SummerTimeZone),
            DateTimeUtil.GetStampDateTime(milliseconds / 1000, SummerTimeZone));
    }

    /// <summary>
    /// At ten million ticks a second the first value overflows a long. The second lies about 9,500
    /// years after 1970, beyond year 9999, and the third about 3,200 years before it, ahead of year
    /// 1. Each must give the fallback date instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue / 10)]    // too many ticks
    [InlineData(300_000_000_000)]       // beyond the last date a date can hold
    [InlineData(-100_000_000_000)]      // before the first
    public void A_stamp_that_is_no_date_gives_thirty_days_ago(long seconds) =>
        Assert.Equal(FixedNow.AddDays(-30), DateTimeUtil.GetStampDateTime(seconds));

    /// <summary>
    /// Both bounds are millisecond offsets from the fixed now, so (0, 1) starts exactly on it and
    /// (-1, 0) ends exactly on it.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, true)]
    [InlineData(0, 1, true)]      // both ends included
    [InlineData(-1, 0, true)]
    [InlineData(1, 2, false)]
    [InlineData(-2, -1, false)]
    public void The_window_test_includes_both_ends(int fromMs, int toMs, bool expected) =>
        Assert.Equal(expected, DateTimeUtil.CompareNow(FixedNow.AddMilliseconds(fromMs), FixedNow.AddMilliseconds(toMs)));

    /// <summary>
    /// 90061 = 25 * 3600 + 1 * 60 + 1. Hours do not roll over into days; two digits is a minimum
    /// width, so 100 hours takes three.
    /// </summary>
    [Theory]
    [InlineData(90061, "25:01:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(360000, "100:00:00")]
    public void Seconds_as_a_clock_text_with_unlimited_hours(long seconds, string expected) =>
        Assert.Equal(expected, DateTimeUtil.GetTimeByLong(seconds));
}
