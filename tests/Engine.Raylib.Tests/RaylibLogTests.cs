/*
 * Feeds one line to RaylibLog.Forward at each of six raylib levels, then checks the captured
 * entry's level, its "Raylib: " prefix and whether LastProblem keeps the bare text.
 */
using Raylib_cs;

namespace Engine.Raylib.Tests;

public class RaylibLogTests
{
    [Theory]
    [InlineData(TraceLogLevel.Trace, LogLevel.Debug, false)]
    [InlineData(TraceLogLevel.Debug, LogLevel.Debug, false)]
    [InlineData(TraceLogLevel.Info, LogLevel.Debug, false)]
    [InlineData(TraceLogLevel.Warning, LogLevel.Warning, true)]
    [InlineData(TraceLogLevel.Error, LogLevel.Error, true)]
    [InlineData(TraceLogLevel.Fatal, LogLevel.Error, true)]
    public void Raylib_chatter_goes_to_debug_and_problems_keep_their_level(TraceLogLevel raylib, LogLevel expected, bool isProblem)
    {
        // LastProblem is static and outlives a case, so without this reset an earlier warning
        // could break the cases that expect null.
        RaylibLog.ForgetLastProblem();
        using var capture = Log.Capture();

        RaylibLog.Forward(raylib, "TEXTURE: loaded");

        var entry = Assert.Single(capture.Entries);
        Assert.Equal(expected, entry.Level);
        Assert.Equal("Raylib: TEXTURE: loaded", entry.Message);
        Assert.Equal(isProblem ? "TEXTURE: loaded" : null, RaylibLog.LastProblem);
    }
}
