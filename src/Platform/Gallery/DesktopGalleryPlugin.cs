namespace Platform;

/// <summary>
/// The gallery on the desktop: the desktop's own file dialog (<see cref="SystemFileDialog"/>) where one can run, else
/// the chooser the app shows in its own window (<see cref="InAppChooser"/>, a list of the user's Pictures folder).
/// Without either, every pick is a cancel.
/// </summary>
public sealed class DesktopGalleryPlugin : IGalleryPlugin
{
    private readonly IGalleryPlugin? dialog;

    public DesktopGalleryPlugin()
        : this(SystemFileDialog.Find())
    {
    }

    /// <summary>With the given system dialog (none: the in-app chooser).</summary>
    public DesktopGalleryPlugin(IGalleryPlugin? dialog)
    {
        this.dialog = dialog;
    }

    /// <summary>The app's own chooser; the app installs it at start.</summary>
    public static IGalleryPlugin? InAppChooser { get; set; }

    public void GetImageFromGallery(string title, string mimeType, Action<string?> answer)
    {
        if ((dialog ?? InAppChooser) is { } chooser)
        {
            chooser.GetImageFromGallery(title, mimeType, answer);
            return;
        }
        Engine.Log.Warning("No picture chooser can run here; the pick is a cancel.");
        answer(null);
    }
}
