namespace Engine;

/// <summary>
/// The running program: its folders (all settable, so tests give each run its own), its identity and quitting.
/// Folders default to the per-user data folder and to "StreamingAssets" beside the program.
/// </summary>
public static class Application
{
    private static ApplicationState State => EngineRuntime.Current.App;

    /// <summary>Where the app keeps what it writes and must keep (settings, caches, downloads).</summary>
    public static string PersistentDataPath
    {
        get => State.PersistentDataPath;
        set => State.PersistentDataPath = Normalize(value);
    }

    /// <summary>Read-only content shipped with the program.</summary>
    public static string StreamingAssetsPath
    {
        get => State.StreamingAssetsPath;
        set => State.StreamingAssetsPath = Normalize(value);
    }

    /// <summary>The program's own folder.</summary>
    public static string DataPath
    {
        get => State.DataPath;
        set => State.DataPath = Normalize(value);
    }

    public static string TemporaryCachePath
    {
        get => State.TemporaryCachePath;
        set => State.TemporaryCachePath = Normalize(value);
    }

    public static string ProductName
    {
        get => State.ProductName;
        set => State.ProductName = value;
    }

    public static string Version
    {
        get => State.Version;
        set => State.Version = value;
    }

    /// <summary>Frames per second the host aims for; 0 or less lets the host choose.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static bool IsQuitRequested => State.QuitRequested;

    public static int ExitCode => State.ExitCode;

    /// <summary>Raised once when quitting starts, before the host stops the frame loop.</summary>
    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit(int exitCode = 0)
    {
        var state = State;
        if (state.QuitRequested)
        {
            return;
        }
        state.QuitRequested = true;
        state.ExitCode = exitCode;
        try
        {
            state.RaiseQuitting();
        }
        catch (Exception e)
        {
            Log.Exception(e, "A quitting handler failed.");
        }
    }

    private static string Normalize(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Path.GetFullPath(path).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
    }
}

internal sealed class ApplicationState
{
    public ApplicationState()
    {
        var baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        DataPath = baseDir;
        StreamingAssetsPath = Path.Combine(baseDir, "StreamingAssets");
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(userData))
        {
            userData = Path.GetTempPath();
        }
        PersistentDataPath = Path.Combine(userData, "ArCompanion");
        TemporaryCachePath = Path.Combine(Path.GetTempPath(), "ArCompanion");
    }

    public string PersistentDataPath;
    public string StreamingAssetsPath;
    public string DataPath;
    public string TemporaryCachePath;
    public string ProductName = "ArCompanion";
    public string Version = "1.0.0";
    public int TargetFrameRate = 60;
    public bool QuitRequested;
    public int ExitCode;
    public event Action? Quitting;

    public void RaiseQuitting() => Quitting?.Invoke();
}
