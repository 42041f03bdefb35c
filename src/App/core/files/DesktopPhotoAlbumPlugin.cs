namespace App.Core.Files;

/// <summary>
/// The album on a desktop: shared storage is the user's pictures folder, or the app's persistent folder when the
/// system names none.
/// </summary>
public sealed class DesktopPhotoAlbumPlugin : IPhotoAlbumPlugin
{
    public string getSDPath()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(pictures) ? Engine.Application.PersistentDataPath : pictures.TrimEnd('/', '\\');
    }

    public void CreatFile(string folder) => Directory.CreateDirectory(folder);
}
