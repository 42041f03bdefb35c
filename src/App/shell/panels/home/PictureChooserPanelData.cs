using Engine.UI;

namespace App.Shell.Panels.Home;

/// <summary>What the picture chooser lists and whom it answers.</summary>
public sealed class PictureChooserPanelData : UIPanelData
{
    /// <summary>The folder whose pictures are listed.</summary>
    public string Folder = string.Empty;

    /// <summary>Told the chosen picture's path, or nothing when the user cancelled; once.</summary>
    public Action<string?>? Answer;
}
