/*
 * Checks that TimeUtils.DateTimeNow gives a local time stamp that also works as a unique key.
 * Clock reads the now field through a delegate, so a test moves time by assigning that field. The
 * constructor and Dispose both forget the issued stamps, because a remembered one could push the
 * next test's first value forward.
 */
using Engine;
using App.Core.Utils;

namespace App.Tests.Core.Utils;

public sealed class TimeUtilsTests : IDisposable
{
    private DateTime now = new(2024, 3, 15, 14, 30, 5, 123, DateTimeKind.Local);

    public TimeUtilsTests()
    {
        Clock.Set(() => now);
        TimeUtils.ForgetIssued();
    }

    public void Dispose()
    {
        Clock.Set(null);
        TimeUtils.ForgetIssued();
    }

    [Fact]
    public void The_stamp_is_the_local_time_as_17_digits()
    {
        now = now.AddTicks(9999); // below a millisecond: not written
        Assert.Equal("20240315143005123", TimeUtils.DateTimeNow);
    }

    [Fact]
    public void Stamps_are_keys_so_calls_within_one_millisecond_step_forward()
    {
        Assert.Equal("20240315143005123", TimeUtils.DateTimeNow);
        Assert.Equal("20240315143005124", TimeUtils.DateTimeNow);
        Assert.Equal("20240315143005125", TimeUtils.DateTimeNow);

        now = now.AddMilliseconds(1); // the clock moved on, but not past what was issued
        Assert.Equal("20240315143005126", TimeUtils.DateTimeNow);

        // The last stamp issued was 05.126 and the clock now reads 06.124, which is later, so the
        // reading itself is used.
        now = now.AddSeconds(1);
        Assert.Equal("20240315143006124", TimeUtils.DateTimeNow);
    }

    [Fact]
    public void A_clock_set_back_starts_again_from_its_reading()
    {
        _ = TimeUtils.DateTimeNow;
        // A reading months behind the last stamp is returned as it stands, not as last plus one.
        now = new DateTime(2023, 12, 31, 23, 59, 59, 999, DateTimeKind.Local);
        Assert.Equal("20231231235959999", TimeUtils.DateTimeNow);
    }

    [Fact]
    public void The_stamp_has_latin_digits_whatever_the_user_culture()
    {
        using var scope = new CultureScope("ar-SA");
        Assert.Equal("20240315143005123", TimeUtils.DateTimeNow);
    }
}
