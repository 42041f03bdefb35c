using Engine;
using Engine.UI;

/// <summary>The share card's data: the photo's path and, when known, its picture.</summary>
public class ShareDisplayPanelData : UIPanelData
{
    public string path = string.Empty;
    public TextureSprite? sprite;
}
