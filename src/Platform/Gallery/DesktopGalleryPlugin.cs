namespace Platform;

/// <summary>
/// The gallery on the desktop: the chooser the app shows in its own window (<see cref="InAppChooser"/>, a list of the
/// user's Pictures folder), since a phone-style gallery does not exist here. Without one, every pick is a cancel.
/// </summary>
public sealed class DesktopGalleryPlugin : IGalleryPlugin
{
    /// <summary>The app's own chooser; the app installs it at start.</summary>
    public static IGalleryPlugin? InAppChooser { get; set; }

    public void GetImageFromGallery(string title, string mimeType, Action<string?> answer)
    {
        if (InAppChooser is { } chooser)
        {
            chooser.GetImageFromGallery(title, mimeType, answer);
            return;
        }
        Engine.Log.Warning("No picture chooser can run here; the pick is a cancel.");
        answer(null);
    }
}
