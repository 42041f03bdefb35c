namespace Platform;

/// <summary>
/// A scriptable album for tests: shared storage is a folder the test names (made for real, so saves can be checked
/// on disk); album registrations are recorded, and <see cref="CreateAlbumFailure"/> makes them fail.
/// </summary>
public sealed class FakePhotoAlbumPlugin(string root) : IPhotoAlbumPlugin
{
    public string Root { get; } = root;

    /// <summary>Folders asked for, each once, in order.</summary>
    public List<string> CreatedFolders { get; } = new();

    /// <summary>Pictures registered in the album, in order.</summary>
    public List<string> Registered { get; } = new();

    /// <summary>When set, <see cref="CreateAlbum"/> throws this.</summary>
    public Exception? CreateAlbumFailure { get; set; }

    public string getSDPath() => Root;

    public void CreatFile(string folder)
    {
        if (!CreatedFolders.Contains(folder))
        {
            CreatedFolders.Add(folder);
        }
        Directory.CreateDirectory(folder);
    }

    public void CreateAlbum(string imagePath)
    {
        if (CreateAlbumFailure is not null)
        {
            throw CreateAlbumFailure;
        }
        Registered.Add(imagePath);
    }
}
