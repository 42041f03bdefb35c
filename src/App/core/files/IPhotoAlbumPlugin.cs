namespace App.Core.Files;

/// <summary>
/// The device album's plug-in, as far as the folder set needs it: where shared storage starts, and making the
/// album folder there. The operations keep the plug-in's own names.
/// </summary>
public interface IPhotoAlbumPlugin
{
    /// <summary>The root of the device's shared storage.</summary>
    string getSDPath();

    /// <summary>Creates the folder when it is missing.</summary>
    void CreatFile(string folder);
}
