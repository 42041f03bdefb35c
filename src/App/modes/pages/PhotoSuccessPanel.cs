using KYZ.Scripts.Frame.Download;
using Engine;
using Engine.Tweening;
using Engine.UI;
using KYZ;
using KYZ.ResourceManager;
using App.Core.Singletons;
using App.Data.Content.Textures;
using App.Modes.Controls;
using App.Shell.Panels;

namespace App.Modes.Pages;

/// <summary>
/// The toast that shows a photo just taken: fully visible for 2 seconds, then every graphic of it fades out over 2
/// seconds and it closes. Tapping beside the preview closes it at once; tapping the preview stops the fade and opens
/// the share card instead (on a landscape screen after the orientation button has turned it to portrait; without an
/// orientation button the toast just stays until closed).
/// </summary>
public sealed class PhotoSuccessPanel : UIPanel
{
    /// <summary>Seconds of the fade, and of the wait before it.</summary>
    public float AniTime = 2f;

    public TextureSprite? sprite;
    public List<Graphic> graphics = new();
    public Sequence? sequence;

    public Button? TouchBG;
    public Button? PictureComponent;
    public Image? icon;
    public Image? TextBG;
    public KYZText? ClickContent;
    public Image? Tips;
    public KYZText? TipsContent;

    private PhotoSuccessPanelData data = new();

    public PhotoSuccessPanelData Data => data;

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as PhotoSuccessPanelData ?? new PhotoSuccessPanelData();
        TouchBG = ViewParts.Find<Button>(this, nameof(TouchBG));
        PictureComponent = ViewParts.Find<Button>(this, nameof(PictureComponent));
        icon = ViewParts.Find<Image>(this, nameof(icon));
        TextBG = ViewParts.Find<Image>(this, nameof(TextBG));
        ClickContent = ViewParts.Find<KYZText>(this, nameof(ClickContent));
        Tips = ViewParts.Find<Image>(this, nameof(Tips));
        TipsContent = ViewParts.Find<KYZText>(this, nameof(TipsContent));

        ShowPreview();
        TouchBG?.OnClick.AddListener(AppendCallback);
        PictureComponent?.OnClick.AddListener(OnClickComponent);

        graphics.Clear();
        foreach (var graphic in SceneObject.GetComponentsInChildren<Graphic>())
        {
            graphics.Add(graphic);
        }
        sequence = Tween.Sequence();
        foreach (var graphic in graphics)
        {
            sequence.Insert(0f, graphic.TweenFade(0f, AniTime).SetEase(Ease.Linear));
        }
        sequence.AppendCallback(AppendCallback);
        sequence.SetDelay(AniTime);
        sequence.SetLink(this);
    }

    protected override void OnClose()
    {
        sequence?.Kill();
        sequence = null;
    }

    private void ShowPreview()
    {
        if (data.texture2D is { IsAlive: true } texture)
        {
            Show(TextureUtils.GetSpriteByTexture(texture));
            return;
        }
        TextureResourcePool.Instance.GetElementAsSprite(data.savePath, s =>
        {
            if (s is not null && IsAlive && !IsClosed)
            {
                Show(s);
            }
        }, DownLoadAssetType.Persistence);
    }

    private void Show(TextureSprite picture)
    {
        sprite = picture;
        if (icon is not null)
        {
            icon.Sprite = picture.ToUiSprite();
        }
    }

    /// <summary>The preview was tapped: the fade stops where it is and the share card takes the toast's place.</summary>
    public void OnClickComponent()
    {
        sequence?.Kill();
        sequence = null;
        GoToSharePanel(data.savePath);
    }

    public void GoToSharePanel(string path)
    {
        if (ConfigManager.Instance.curScreenOrientation == ScreenOrientation.Portrait)
        {
            OpenWebViewPanel(path);
            return;
        }
        ClassManager.Get<ButtonChangeOrien>()?.SetOrientation(ScreenOrientation.Portrait, () => OpenWebViewPanel(path));
    }

    /// <summary>Opens the share card with the photo and closes the toast.</summary>
    public void OpenWebViewPanel(string path)
    {
        PanelEXT.Open<ShareDisplayPanel>(UILevel.PopUI, new ShareDisplayPanelData { path = path, sprite = sprite }, animation: true);
        AppendCallback();
    }

    /// <summary>Closes the toast.</summary>
    public void AppendCallback()
    {
        if (IsAlive && !IsClosed)
        {
            PanelEXT.CloseMySelf(this);
        }
    }
}
