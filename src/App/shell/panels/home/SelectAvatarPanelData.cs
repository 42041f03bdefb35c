using Engine;
using Engine.UI;

namespace App.Shell.Panels.Home;

/// <summary>The picked picture that the avatar page previews and uploads.</summary>
public sealed class SelectAvatarPanelData : UIPanelData
{
    /// <summary>The picture at full size; the page owns it and destroys it when it closes.</summary>
    public Texture2D? Texture2D;

    /// <summary>The picture's file, uploaded as it is.</summary>
    public string Path = string.Empty;

    /// <summary>Told the new avatar's address once the server took it.</summary>
    public Action<string>? CallReloadHeadIcon;
}
