namespace Platform;

/// <summary>
/// The device's photo album, as the app's photo plug-in offers it: where shared picture storage starts, making a
/// folder there, and making a saved picture visible in the system album. The operations keep the plug-in's own names.
/// Main thread only.
/// </summary>
public interface IPhotoAlbumPlugin
{
    /// <summary>The root of the device's shared picture storage, without a trailing separator.</summary>
    string getSDPath();

    /// <summary>Creates the folder when it is missing.</summary>
    void CreatFile(string folder);

    /// <summary>Makes the saved image at <paramref name="imagePath"/> visible in the system album; fails when that is not possible.</summary>
    void CreateAlbum(string imagePath);
}
