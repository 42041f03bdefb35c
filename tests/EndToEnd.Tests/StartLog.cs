namespace EndToEnd.Tests;

/// <summary>What the program prints as it runs, as the user reads it in the terminal.</summary>
internal static class StartLog
{
    /// <summary>
    /// Fails on lines that alarm without cause: an error line (the error level is kept for errors) and a line about a
    /// file that is not there (a first start has no saved values yet, and that is no news).
    /// </summary>
    public static void AssertOnlyNews(ProcessResult result)
    {
        var lines = (result.StandardOutput + "\n" + result.StandardError).Split('\n');
        var alarming = lines.Where(l => l.Contains("[Error]", StringComparison.Ordinal)
            || l.Contains("Could not find file", StringComparison.Ordinal)
            || l.Contains("Could not find a part of the path", StringComparison.Ordinal)).ToList();
        Assert.True(alarming.Count == 0, "Lines that are not news:\n" + string.Join("\n", alarming));
    }
}
