namespace Platform;

/// <summary>
/// Finds the headless browser the desktop web view drives: the program named by the setting
/// <see cref="SettingName"/> (an environment variable) when it is set, else the first of Debian's Chromium programs
/// found on PATH. The library never downloads a browser of its own.
/// </summary>
public static class BrowserLocator
{
    public const string SettingName = "ARCOMPANION_BROWSER";

    private static readonly string[] Names =
    {
        "chromium-headless-shell", "chromium", "chromium-browser", "chrome-headless-shell", "google-chrome",
    };

    /// <summary>The browser's full path, or null when none is installed.</summary>
    public static string? Find()
    {
        var setting = Environment.GetEnvironmentVariable(SettingName);
        if (!string.IsNullOrWhiteSpace(setting))
        {
            return File.Exists(setting) ? Path.GetFullPath(setting) : null;
        }
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var name in Names)
        {
            foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        return null;
    }
}
