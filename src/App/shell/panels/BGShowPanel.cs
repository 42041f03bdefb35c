using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;

namespace App.Shell.Panels;

/// <summary>A page that shows one picture from an address, with the default picture until it has arrived (or when it cannot).</summary>
public sealed class BGShowPanel : UIPanel
{
    public UiSprite? BG_daitu;
    public Image? Image;

    protected override void OnInit(UIPanelData? data)
    {
        Image = ViewParts.Find<Image>(this, nameof(Image));
        BG_daitu ??= Image?.Sprite;
        ChangeBGShow((data as BGShowPanelData)?.url ?? string.Empty);
    }

    protected override void OnMessage(Enum message, object? payload) =>
        throw new NotImplementedException($"{nameof(BGShowPanel)} takes no messages.");

    public void ChangeBGShow(string url)
    {
        if (Image is null)
        {
            return;
        }
        Image.Sprite = BG_daitu;
        if (!string.IsNullOrEmpty(url))
        {
            PanelDataManager.ARViewData.GetSprite(url, Image, DownLoadAssetType.Cache);
        }
    }
}
