using Engine;
using KYZ.Scripts.Frame.Download;

namespace App.Data.Content.Textures;

/// <summary>
/// Loads picture files (PNG or JPEG) from the download folders into textures without mipmaps. The engine checks a
/// picture's size from its header before decoding. A missing or unreadable file gives null and a log line. Pictures
/// that arrive with downloads are read and decoded off the main thread (<see cref="LoadInBackground"/>): a page of a
/// hundred icons whose downloads end together would otherwise decode them all in one frame.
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

    /// <summary>
    /// Reads and decodes the picture at <paramref name="path"/> on a pool thread, then makes its texture on the main
    /// thread and hands it to <paramref name="done"/> there, in a later frame; null (after a log line) as
    /// <see cref="Load"/> gives it.
    /// </summary>
    public static void LoadInBackground(string path, Action<Texture2D?> done)
    {
        var queue = EngineRuntime.Current.MainThread;
        Task.Run(() => Read(path)).ContinueWith(read =>
        {
            var (image, problem) = read.IsCompletedSuccessfully ? read.Result : (null, read.Exception?.InnerException?.Message);
            queue.Post(() =>
            {
                if (problem is not null)
                {
                    Log.Error(problem);
                }
                Texture2D? texture = null;
                if (image is not null)
                {
                    texture = Texture2D.FromDecoded(image);
                    texture.Name = Path.GetFileName(path);
                }
                done(texture);
            });
        }, TaskScheduler.Default);
    }

    // Off the main thread: nothing here touches engine objects, and problems come back as their log line.
    private static (DecodedImage? Image, string? Problem) Read(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return (null, null);
        }
        try
        {
            var image = DecodedImage.Decode(File.ReadAllBytes(path));
            return image is null ? (null, $"Picture {path} cannot be read as PNG or JPEG.") : (image, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"Picture {path} cannot be read: {e.Message}");
        }
    }

    /// <summary>The file of <paramref name="url"/> in the folder of <paramref name="type"/>, or null when it is not there.</summary>
    public static Texture2D? LoadLocal(string url, DownLoadAssetType type) => Load(PathManager.GetResPath(url, type));
}
