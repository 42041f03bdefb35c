/*
 * Builds a card that shows a photo under the player's name and avatar and passes the photo's path
 * to MobManager when a network button is tapped. OnInit does all the setup in one pass: it takes
 * the panel data, finds the parts by name, wires the buttons and fills in the texts and pictures.
 * The network buttons meet in ShareOnClick, which reads data.path at the moment of the tap. A part
 * that is not found is skipped, so the rest of the card still works.
 */
using KYZ.Scripts.Frame.Download;
using Engine;
using Engine.UI;
using KYZ.Data;
using App.Shell.Account;
using App.Shell.Panels;
using App.Shell.Panels.Home;

namespace App.Modes.Pages;

/// <summary>
/// The share card: the signed-in player's avatar and nickname above the photo, and one button per network. Each
/// button hands the photo's file to the share bridge; the bridge reports how it went. The card stays until its
/// background is tapped.
/// </summary>
public sealed class ShareDisplayPanel : UIPanel
{
    /// <summary>Share content type of a picture.</summary>
    public const int ImageContent = 2;

    public RectTransform? _pictureRect;

    public Button? BG;
    public RawImage? HeadIcon;
    public KYZNormalText? UserName;
    public Image? Mask;
    public Image? Picture;
    public KYZText? ShareTo;
    public Button? Facebook;
    public Button? Twitter;
    public Button? Instagram;

    private ShareDisplayPanelData data = new();

    public ShareDisplayPanelData Data => data;

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as ShareDisplayPanelData ?? new ShareDisplayPanelData();
        BG = ViewParts.Find<Button>(this, nameof(BG));
        HeadIcon = ViewParts.Find<RawImage>(this, nameof(HeadIcon));
        UserName = ViewParts.Find<KYZNormalText>(this, nameof(UserName));
        Mask = ViewParts.Find<Image>(this, nameof(Mask));
        Picture = ViewParts.Find<Image>(this, nameof(Picture));
        ShareTo = ViewParts.Find<KYZText>(this, nameof(ShareTo));
        Facebook = ViewParts.Find<Button>(this, nameof(Facebook));
        Twitter = ViewParts.Find<Button>(this, nameof(Twitter));
        Instagram = ViewParts.Find<Button>(this, nameof(Instagram));

        _pictureRect = Picture?.RectTransform;
        Twitter?.SceneObject.SetActive(true);
        Instagram?.SceneObject.SetActive(true);
        BG?.OnClick.AddListener(() => PanelEXT.CloseMySelf(this));
        Facebook?.OnClick.AddListener(() => ShareOnClick(MobManager.Facebook, ImageContent));
        Twitter?.OnClick.AddListener(() => ShareOnClick(MobManager.Twitter, ImageContent));
        Instagram?.OnClick.AddListener(() => ShareOnClick(MobManager.Instagram, ImageContent));

        var player = PanelDataManager.MainViewData.playerInfo;
        if (UserName is not null)
        {
            UserName.Content = HomePanel.ShownName(player?.nickName);
        }
        if (Picture is not null)
        {
            // A picture handed over in memory wins and needs no loading; without one, the image is
            // fetched by data.path into the same Image.
            if (data.sprite?.ToUiSprite() is { } picture)
            {
                Picture.Sprite = picture;
            }
            else
            {
                PanelDataManager.ResourceInfoViewData.GetSprite(data.path, Picture, DownLoadAssetType.Cache, null, null, true);
            }
        }
        // An empty avatar address leaves HeadIcon as it is laid out. The test also fails for a
        // null player, which is why player is used without a null check below.
        if (HeadIcon is not null && !string.IsNullOrEmpty(player?.faceImg))
        {
            PanelDataManager.MainViewData.GetNormalTexture(player.faceImg, HeadIcon, DownLoadAssetType.Cache, null, null, true);
        }
    }

    public void ShareOnClick(int platformType, int contentType) => MobManager.Instance.OnShare(platformType, data.path, contentType);
}
