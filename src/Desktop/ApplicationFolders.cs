using Engine;
using Platform;

namespace Desktop;

/// <summary>
/// Where the desktop program keeps its files: the user's data folder (or the folder <c>--data</c> names) for what it
/// writes, its own folder for what it ships.
/// </summary>
public static class ApplicationFolders
{
    /// <summary>
    /// Sets the application's folders and makes sure the writable ones exist. With <paramref name="dataFolder"/>
    /// the app's data lies in that folder, its temporary files in its "Temp" folder and its album (the photos it
    /// saves) in its "Pictures" folder, so a run given its own folder (a test's) shares nothing with the user's.
    /// </summary>
    /// <exception cref="IOException">A folder could not be created; the message names it.</exception>
    public static void Configure(string? dataFolder = null)
    {
        var programFolder = AppContext.BaseDirectory;
        Application.DataPath = programFolder;
        Application.StreamingAssetsPath = Path.Combine(programFolder, "StreamingAssets");
        if (dataFolder is not null)
        {
            Application.PersistentDataPath = dataFolder;
            Application.TemporaryCachePath = Path.Combine(Application.PersistentDataPath, "Temp");
            CreateFolder(Application.PersistentDataPath);
            CreateFolder(Application.TemporaryCachePath);
            PlatformServices.PhotoAlbum = new DesktopPhotoAlbumPlugin(Path.Combine(Application.PersistentDataPath, "Pictures"));
            return;
        }
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(userData))
        {
            // No home folder (a bare service account): keep the data with the temporary files rather than fail.
            userData = Path.GetTempPath();
        }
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
