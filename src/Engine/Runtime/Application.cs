namespace Engine;

/// <summary>
/// The running program: its folders (all settable), its identity and quitting. Read-only folders default to the
/// program's own folder and "StreamingAssets" beside it. The writable ones (<see cref="PersistentDataPath"/>,
/// <see cref="TemporaryCachePath"/>) default to a scratch folder of this runtime's own under the system's temporary
/// folder, removed with the runtime: only a program that names its folders (the desktop program names the user's
/// data folder) writes anywhere lasting, so a world nobody configured, such as a test's, never touches the user's data.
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

    /// <summary>True while the program is paused (its window minimised): frames may stop until it comes back.</summary>
    public static bool IsPaused => State.Paused;

    /// <summary>Raised with true when the program is paused and false when it comes back.</summary>
    public static event Action<bool>? PauseChanged
    {
        add => State.PauseChanged += value;
        remove => State.PauseChanged -= value;
    }

    /// <summary>The host reports a pause or a return; a repeat of the current state raises nothing.</summary>
    public static void SetPaused(bool paused)
    {
        var state = State;
        if (state.Paused == paused)
        {
            return;
        }
        state.Paused = paused;
        try
        {
            state.RaisePauseChanged(paused);
        }
        catch (Exception e)
        {
            Log.Exception(e, "A pause handler failed.");
        }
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
    private static readonly object ScratchGate = new();
    private static readonly HashSet<string> LiveScratchFolders = new(StringComparer.Ordinal);
    private static bool removeAtExit;

    public ApplicationState()
    {
        var baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        DataPath = baseDir;
        StreamingAssetsPath = Path.Combine(baseDir, "StreamingAssets");
        // Only named here; nothing is made until something writes there.
        ScratchFolder = Path.Combine(Path.GetTempPath(), "engine-run-" + Guid.NewGuid().ToString("N"));
        PersistentDataPath = Path.Combine(ScratchFolder, "persistent");
        TemporaryCachePath = Path.Combine(ScratchFolder, "temp");
        lock (ScratchGate)
        {
            LiveScratchFolders.Add(ScratchFolder);
            if (!removeAtExit)
            {
                // Work of other threads may still write after the runtime went away; what is left goes at exit.
                removeAtExit = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveAllScratchFolders();
            }
        }
    }

    /// <summary>The folder the default writable folders lie in; removed by <see cref="RemoveScratchFolder"/>.</summary>
    public string ScratchFolder { get; }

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
    public bool Paused;
    public event Action<bool>? PauseChanged;

    public void RaiseQuitting() => Quitting?.Invoke();

    public void RaisePauseChanged(bool paused) => PauseChanged?.Invoke(paused);

    /// <summary>Removes the default folders and all in them; folders set in their place are left alone.</summary>
    public void RemoveScratchFolder()
    {
        if (TryRemove(ScratchFolder))
        {
            lock (ScratchGate)
            {
                LiveScratchFolders.Remove(ScratchFolder);
            }
        }
    }

    private static void RemoveAllScratchFolders()
    {
        string[] folders;
        lock (ScratchGate)
        {
            folders = LiveScratchFolders.ToArray();
            LiveScratchFolders.Clear();
        }
        foreach (var folder in folders)
        {
            TryRemove(folder);
        }
    }

    private static bool TryRemove(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Something still writes there; the exit handler tries again.
            return false;
        }
    }
}
