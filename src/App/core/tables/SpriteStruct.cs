using Engine;

namespace App.Core.Tables;

/// <summary>One row of the picture table.</summary>
[Serializable]
public class SpriteStruct
{
    public string keyName = string.Empty;
    public UiSprite? sprite;

    public SpriteStruct()
    {
    }
}
