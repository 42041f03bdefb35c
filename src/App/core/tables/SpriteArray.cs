using Engine;

namespace App.Core.Tables;

/// <summary>The picture table: an authored data asset of pictures by key, the same shape as <see cref="MaterialArray"/>.</summary>
public class SpriteArray : Asset
{
    public SpriteStruct[]? sprites = Array.Empty<SpriteStruct>();

    /// <summary>The picture of the first row whose key equals <paramref name="keyNamne"/> exactly; null when none.</summary>
    public UiSprite? GetSpriteByKey(string? keyNamne)
    {
        if (sprites is null || sprites.Length == 0)
        {
            return null;
        }
        foreach (var item in sprites)
        {
            if (item is not null && string.Equals(item.keyName, keyNamne, StringComparison.Ordinal))
            {
                return item.sprite;
            }
        }
        return null;
    }
}
