using Engine;
using Engine.UI;
using App.Data.Content.Textures;

namespace App.Modes.Pages;

/// <summary>The share card's data: the photo's path and, when known, its picture.</summary>
public class ShareDisplayPanelData : UIPanelData
{
    public string path = string.Empty;
    public TextureSprite? sprite;
}
