using Engine;
using Engine.UI;

namespace App.Modes.Pages;

/// <summary>The photo toast's data: the saved photo's path and, when the caller has it, the picture itself.</summary>
public class PhotoSuccessPanelData : UIPanelData
{
    public string savePath = string.Empty;
    public Texture2D? texture2D;
}
