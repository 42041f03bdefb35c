using Engine;
using KYZ.Scripts;

namespace App.Shell.Panels.Items;

/// <summary>One rarity and the sprite that shows it.</summary>
public sealed class RareData
{
    public RareEnum Rare;
    public UiSprite? sprite;
}

/// <summary>
/// Shows a rarity on its image: the sprite of the first row whose rarity is the given number. A number without a row
/// leaves the image as it was.
/// </summary>
public sealed class RareIcon : Component
{
    public List<RareData> RareDatas = new();

    private Image? image;

    protected override void OnCreate() => image = GetComponent<Image>();

    public void SetData(int rareEnum)
    {
        image ??= GetComponent<Image>();
        var row = RareDatas.Find(r => (int)r.Rare == rareEnum);
        if (row is not null && image is not null)
        {
            image.Sprite = row.sprite;
        }
    }
}
