namespace Platform;

/// <summary>
/// The device's picture gallery: the user picks one picture and the app gets its file path. The answer comes on the
/// main thread, once per call, in this frame or a later one; nothing (null) means the user cancelled or no chooser
/// could run.
/// </summary>
public interface IGalleryPlugin
{
    /// <summary>Asks the user for one picture whose type matches <paramref name="mimeType"/> (such as "image/*").</summary>
    void GetImageFromGallery(string title, string mimeType, Action<string?> answer);
}
