using Engine;

namespace Desktop;

/// <summary>Where the desktop program keeps its files: the user's data folder for what it writes, its own folder for what it ships.</summary>
public static class ApplicationFolders
{
    /// <summary>Sets the application's folders and makes sure the writable ones exist.</summary>
    /// <exception cref="IOException">A folder could not be created; the message names it.</exception>
    public static void Configure()
    {
        var programFolder = AppContext.BaseDirectory;
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(userData))
        {
            // No home folder (a bare service account): keep the data with the temporary files rather than fail.
            userData = Path.GetTempPath();
        }
        Application.DataPath = programFolder;
        Application.StreamingAssetsPath = Path.Combine(programFolder, "StreamingAssets");
        Application.PersistentDataPath = Path.Combine(userData, Application.ProductName);
        Application.TemporaryCachePath = Path.Combine(Path.GetTempPath(), Application.ProductName);
        CreateFolder(Application.PersistentDataPath);
        CreateFolder(Application.TemporaryCachePath);
    }

    private static void CreateFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The folder '{path}' could not be created: {e.Message}", e);
        }
    }
}
