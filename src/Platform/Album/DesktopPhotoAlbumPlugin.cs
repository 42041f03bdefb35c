using Engine;

namespace Platform;

/// <summary>
/// The album on a desktop: shared picture storage is the user's pictures folder (the app's persistent folder when the
/// system names none), or the folder the program was given for it. A desktop keeps no album index beside the folder,
/// so a picture saved there is already in the album: <see cref="CreateAlbum"/> only checks that the file is there,
/// and fails like the phone's plug-in when it is not.
/// </summary>
public sealed class DesktopPhotoAlbumPlugin : IPhotoAlbumPlugin
{
    private readonly string? folder;

    /// <summary>The album in the user's pictures folder.</summary>
    public DesktopPhotoAlbumPlugin()
    {
    }

    /// <summary>The album in <paramref name="picturesFolder"/> in place of the user's pictures folder.</summary>
    public DesktopPhotoAlbumPlugin(string picturesFolder) => folder = Path.GetFullPath(picturesFolder).TrimEnd('/', '\\');

    public string getSDPath()
    {
        if (folder is not null)
        {
            return folder;
        }
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(pictures) ? Application.PersistentDataPath : pictures.TrimEnd('/', '\\');
    }

    public void CreatFile(string folder) => Directory.CreateDirectory(folder);

    public void CreateAlbum(string imagePath)
    {
        if (!File.Exists(imagePath))
        {
            throw new FileNotFoundException("The picture to show in the album does not exist.", imagePath);
        }
        Log.Info("Picture saved to the album: " + imagePath);
    }
}
