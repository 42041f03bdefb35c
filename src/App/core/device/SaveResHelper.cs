using App.Core.Files;
using Engine;
using Platform;
using App.Core.Permissions;
using App.Core.Singletons;

namespace App.Core.Device;

/// <summary>
/// Saves a captured picture as a JPEG file and registers it in the device album through the photo plug-in
/// (<see cref="PlatformServices.PhotoAlbum"/>). A persistent single-instance manager; main thread only, the encoding
/// and the write run in the calling frame. A photo is never overwritten: the file is written under a temporary name
/// and moved to its name only when nothing is there yet.
/// </summary>
public class SaveResHelper : SingletonComponent<SaveResHelper>
{
    /// <summary>
    /// Saves only when the photo-storage write permission is granted (asked without its message box); a refusal is
    /// silent and the finish action is not called.
    /// </summary>
    public void SavePhoto(Texture2D? texture2D, Action<string>? finishAction, string? SpecifiedPath, bool saveToAlbum, string ext) =>
        PermissionHelper.GetWritePhotoPermissionState(() => SaveTexture(texture2D, finishAction, SpecifiedPath, saveToAlbum, ext), showMsg: false);

    /// <summary>
    /// Encodes the picture as JPEG and writes it to <paramref name="SpecifiedPath"/>, or to a new album path when that
    /// is empty; then registers it in the album when <paramref name="saveToAlbum"/> is set. The finish action gets the
    /// saved path, the path of a file already there (left as it was), or the empty string when there was nothing to
    /// write. A failed write or registration calls the finish action with the empty string and is then thrown on.
    /// </summary>
    public void SaveTexture(Texture2D? texture2D, Action<string>? finishAction, string? SpecifiedPath, bool saveToAlbum, string ext)
    {
        if (texture2D is null || !texture2D.IsAlive)
        {
            Log.Error("SaveTexture: there is no picture to save.");
            finishAction?.Invoke(string.Empty);
            return;
        }
        byte[] bytes = texture2D.EncodeToJPG();
        string path = string.IsNullOrEmpty(SpecifiedPath) ? PathManager.GetPicSavePath(ext) : SpecifiedPath;
        if (File.Exists(path))
        {
            ReportExisting(path, finishAction);
            return;
        }
        if (bytes.Length == 0)
        {
            finishAction?.Invoke(string.Empty);
            return;
        }
        try
        {
            if (!AtomicFile.TryWriteNewBytes(path, bytes))
            {
                ReportExisting(path, finishAction);
                return;
            }
            if (saveToAlbum)
            {
                PlatformServices.PhotoAlbum.CreateAlbum(path);
            }
        }
        catch
        {
            finishAction?.Invoke(string.Empty);
            throw;
        }
        finishAction?.Invoke(path);
    }

    private static void ReportExisting(string path, Action<string>? finishAction)
    {
        Log.Info("存在");
        finishAction?.Invoke(path);
    }
}
