using Engine;
using KYZ.Scripts.Frame.Download;

/// <summary>
/// Loads picture files (PNG or JPEG) from the download folders into textures without mipmaps. The engine checks a
/// picture's size from its header before decoding. A missing or unreadable file gives null and a log line.
/// </summary>
internal static class PictureFile
{
    public static Texture2D? Load(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return null;
        }
        try
        {
            var texture = Texture2D.FromImage(File.ReadAllBytes(path));
            if (texture is null)
            {
                Log.Error($"Picture {path} cannot be read as PNG or JPEG.");
                return null;
            }
            texture.Name = Path.GetFileName(path);
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Picture {path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The file of <paramref name="url"/> in the folder of <paramref name="type"/>, or null when it is not there.</summary>
    public static Texture2D? LoadLocal(string url, DownLoadAssetType type) => Load(PathManager.GetResPath(url, type));
}
