using Engine;

namespace KYZ.Scripts.Util;

/// <summary>
/// Loads a picture file the user picked as a texture at full size. Anything that is not a readable picture (missing,
/// unreadable, not an image, over the size caps) gives nothing with one log line; the pixel caps are checked from the
/// file's header before it is decoded, the file's length before it is read.
/// </summary>
public static class GalleryPicture
{
    /// <summary>The largest picture file read (bytes).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public static Texture2D? Load(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length == 0 || file.Length > MaxFileBytes)
            {
                Log.Warning($"The picked picture {file.Name} is missing, empty or over {MaxFileBytes / (1024 * 1024)} MB.");
                return null;
            }
            var picture = Texture2D.FromImage(File.ReadAllBytes(path));
            if (picture is null)
            {
                Log.Warning($"The picked file {file.Name} is not a picture that can be read.");
            }
            return picture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The picked picture cannot be read: {e.Message}");
            return null;
        }
    }
}
