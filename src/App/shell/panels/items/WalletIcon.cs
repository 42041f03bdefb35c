using Engine;
using KYZ.Scripts;

namespace App.Shell.Panels.Items;

/// <summary>One wallet chain and the sprite that shows it.</summary>
public sealed class WalletIconData
{
    public WalletEnum walletEnum;
    public UiSprite? sprite;
}

/// <summary>
/// Shows a wallet's chain on its image: the sprite of the first row of that chain. A chain without a row leaves the
/// image as it was.
/// </summary>
public sealed class WalletIcon : Component
{
    public List<WalletIconData> data = new();

    public void SetWalletEnum(int walletEnum)
    {
        var image = GetComponent<Image>();
        var row = data.Find(r => (int)r.walletEnum == walletEnum);
        if (row is not null && image is not null)
        {
            image.Sprite = row.sprite;
        }
    }
}
