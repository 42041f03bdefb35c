using Engine.UI;

namespace App.Shell.Startup;

/// <summary>The update prompt's data.</summary>
public class AppUpdatePanelData : UIPanelData
{
    public UpdateEnum UpdateEnum;

    /// <summary>The installed build version.</summary>
    public string version = string.Empty;

    /// <summary>The record's notice text; carried, not displayed.</summary>
    public string? content;

    /// <summary>Go on without updating.</summary>
    public Action? AfterCallback;

    /// <summary>Update.</summary>
    public Action? UpdateCallback;
}
