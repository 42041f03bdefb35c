using System.Globalization;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using KYZ.Scripts.Util;
using Platform;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Ui;
using App.Core.Utils;
using App.Data.Model;
using App.Data.Net;

namespace App.Shell.Panels.Home;

/// <summary>
/// The home page: the signed-in player's avatar (a tap picks a new picture from the gallery), nickname (edited in
/// place, saved when the edit ends), user id (a tap copies it), the collection summary or the bind-wallet button, and
/// the settings, language, contact and sign-out buttons. Made at the first tap on the home tab and afterwards hidden
/// and shown again by the tabs, keeping its state; every show fetches the collection summary again.
/// </summary>
public sealed class HomePanel : UIPanel
{
    /// <summary>The longest nickname shown, in text elements; longer ones are cut to it.</summary>
    public const int ShownNameLength = 8;

    public MainViewData _viewData = PanelDataManager.MainViewData;

    /// <summary>The nickname shown before the current edit; a refused edit returns the field to it.</summary>
    public string _oldName = string.Empty;

    public RawImage? HeadIcon;
    public Button? HeadIconButton;
    public InputField? UserName;
    public KYZNormalText? UserId;
    public Button? CopyButton;
    public ButtonGuide? BindWallet;
    public RectTransform? BindWalletText;
    public CollectionInfo? CollectionInfo;
    public ButtonGuide? NewBindingChain;
    public Button? SettingButton;
    public Button? LanguageButton;
    public Button? ServiceButton;
    public Button? LogoutButton;

    protected override void OnInit(UIPanelData? data)
    {
        _viewData = PanelDataManager.MainViewData;
        BindParts();
        InitBase();
        InitEvent();
        RefreshUI();
    }

    protected override void OnShow() => UIManager.Current.Events.Dispatch(QEventEnum.RefreshCollectionInfo);

    protected override void OnClose() => _viewData.RefreshWalletBindState_Home = null;

    /// <summary>A picture dropped on the window while this page is up (and no chooser is) is taken as a picked one.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (IsShowing && PanelEXT.GetPanel<PictureChooserPanel>() is null && PanelEXT.GetPanel<SelectAvatarPanel>() is null
            && PictureChooser.DroppedPicture() is { } dropped)
        {
            OnPicturePicked(dropped);
        }
    }

    /// <summary>Avatar, nickname (cut to <see cref="ShownNameLength"/>) and user id from the player record.</summary>
    public void InitBase()
    {
        var player = _viewData.playerInfo;
        if (!string.IsNullOrEmpty(player?.faceImg) && HeadIcon is not null)
        {
            _viewData.GetNormalTexture(player.faceImg, HeadIcon, isMemoryControll: true);
        }
        if (UserName is not null)
        {
            UserName.SetTextWithoutNotify(ShownName(player?.nickName));
            _oldName = UserName.Text;
        }
        if (UserId is not null)
        {
            UserId.Content = (player?.userId ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void InitEvent()
    {
        HeadIconButton?.OnClick.AddListener(OnHeadIconClick);
        UserName?.OnEndEdit.AddListener(OnNameInputEndEdit);
        UserId?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(OnCopyIdClick);
        CopyButton?.OnClick.AddListener(OnCopyIdClick);
        SettingButton?.OnClick.AddListener(OnSettingButtonClick);
        LanguageButton?.OnClick.AddListener(OnLanguageButtonClick);
        ServiceButton?.OnClick.AddListener(OnContactUsButtonClick);
        LogoutButton?.OnClick.AddListener(OnLogOutButtonClick);
        NewBindingChain?.SetCloseAction(AfterWalletPage);
        _viewData.RefreshWalletBindState_Home = RefreshUI;
    }

    /// <summary>With a bound wallet the collection summary shows; without one the bind-wallet button does.</summary>
    public void RefreshUI()
    {
        bool bound = _viewData.ExitBindingWallet;
        CollectionInfo?.SceneObject.SetActive(bound);
        BindWallet?.SceneObject.SetActive(!bound);
        if (!bound)
        {
            BindWallet?.SetCloseAction(() => _viewData.RefreshWalletBindState_Collect?.Invoke());
        }
    }

    /// <summary>Asks the gallery for one picture; a picture that loads opens the avatar page with it.</summary>
    public void OnHeadIconClick() => PlatformServices.Gallery.GetImageFromGallery(string.Empty, "image/*", OnPicturePicked);

    /// <summary>Runs whenever an edit of the nickname ends: an empty text is refused, anything else is sent.</summary>
    public void OnNameInputEndEdit(string text)
    {
        if (UserName is null)
        {
            return;
        }
        text = UserName.Text;
        if (text.Length == 0)
        {
            ShowPopupMessage1(EnumService.GetDescription(UserLanguageEnum.NotAllowNameEmpty), null);
            UserName.SetTextWithoutNotify(_oldName);
            return;
        }
        Player_Net.ModifyNickName(text, null)
            .AddCodeAction(HTTPRequestItem.SUCCESSCODE, _ =>
            {
                if (_viewData.playerInfo is { } player)
                {
                    player.nickName = text;
                }
                _oldName = text;
                ShowPopupMessage1(EnumService.GetDescription(UserLanguageEnum.NickNameModifySuccess),
                    () => UIManager.Current.Events.Dispatch(QEventEnum.RefreshNickName));
            })
            .AddCodeAction(404, _ => RefuseName(ServerReturnMsgEnum.Code404))
            .AddCodeAction(500, _ => RefuseName(ServerReturnMsgEnum.Code500))
            .Send(true);
        FilterTool.RefreshTransform(UserName.RectTransform);
    }

    public void OnCopyIdClick()
    {
        ToolUtility.CopyToClipboard(UserId?.Content);
        PanelEXT.ShowFloating(EnumService.GetDescription(UserLanguageEnum.CopySuccess), 3f);
    }

    public void OnSettingButtonClick() => PanelEXT.Open<SetupPanel>(UILevel.PopUI, new SetupPanelData(), animation: true);

    public void OnLanguageButtonClick() => PanelEXT.Open<SwitchLanguagePanel>(UILevel.PopUI, null, animation: true);

    public void OnContactUsButtonClick()
    {
        if (_viewData.serviceInfos is not { Count: > 0 })
        {
            Log.Error("Error--->客服信息为空~", this);
        }
        PanelEXT.Open<ContactUsPopupBox>(UILevel.PopUI, new ContactUsPopupBoxData(), animation: true);
    }

    /// <summary>Asks first; confirming signs out and opens the sign-in page, cancelling (or a tap outside) changes nothing.</summary>
    public void OnLogOutButtonClick() =>
        PanelEXT.Show2PopupMessage2(EnumService.GetDescription(UserLanguageEnum.Tip), EnumService.GetDescription(UserLanguageEnum.IsLogout),
            DataManager.LogOutUserAndGotoLoginPanel, null, isClickEmptyClose: true);

    /// <summary>The one-button box with that id and confirm action; a tap outside does not close it.</summary>
    public void ShowPopupMessage1(string translateCode, Action? confirmAction) =>
        PanelEXT.ShowPopupMessage1(translateCode, confirmAction, null, false, TranslationSource.Localization);

    /// <summary>The nickname as shown: its first <see cref="ShownNameLength"/> text elements (a letter with its marks, an emoji).</summary>
    public static string ShownName(string? name)
    {
        name ??= string.Empty;
        var elements = StringInfo.GetTextElementEnumerator(name);
        int count = 0;
        while (elements.MoveNext())
        {
            if (++count > ShownNameLength)
            {
                return name[..elements.ElementIndex];
            }
        }
        return name;
    }

    private void OnPicturePicked(string? path)
    {
        var picture = GalleryPicture.Load(path);
        if (picture is null)
        {
            ShowPopupMessage1(EnumService.GetDescription(UserLanguageEnum.GetPictureFail), null);
            return;
        }
        PanelEXT.Open<SelectAvatarPanel>(UILevel.PopUI, new SelectAvatarPanelData
        {
            Texture2D = picture,
            Path = path!,
            CallReloadHeadIcon = ReloadHeadIcon,
        }, animation: true);
    }

    /// <summary>The server took the new avatar: the player record, the picture and the listeners learn of it.</summary>
    private void ReloadHeadIcon(string url)
    {
        if (_viewData.playerInfo is { } player)
        {
            player.faceImg = url;
        }
        if (HeadIcon is not null && IsAlive)
        {
            _viewData.GetNormalTexture(url, HeadIcon, isMemoryControll: true);
        }
        UIManager.Current.Events.Dispatch(QEventEnum.RefreshAvatar);
    }

    /// <summary>A refused nickname: the code's box, whose confirm quits the app, and the field shows the old name again.</summary>
    private void RefuseName(ServerReturnMsgEnum code)
    {
        ShowPopupMessage1(EnumService.GetDescription(code), static () => Application.Quit());
        UserName?.SetTextWithoutNotify(_oldName);
    }

    private void AfterWalletPage()
    {
        _viewData.RefreshWalletBindState_Collect?.Invoke();
        UIManager.Current.Events.Dispatch(QEventEnum.RefreshCollectionInfo);
    }

    private void BindParts()
    {
        HeadIcon = ViewParts.Find<RawImage>(this, nameof(HeadIcon));
        HeadIconButton = ViewParts.Find<Button>(this, nameof(HeadIconButton));
        UserName = ViewParts.Find<InputField>(this, nameof(UserName));
        UserId = ViewParts.Find<KYZNormalText>(this, nameof(UserId));
        CopyButton = ViewParts.Find<Button>(this, nameof(CopyButton));
        BindWallet = ViewParts.Find<ButtonGuide>(this, nameof(BindWallet));
        BindWalletText = ViewParts.Find<RectTransform>(this, nameof(BindWalletText));
        CollectionInfo = ViewParts.Find<CollectionInfo>(this, nameof(CollectionInfo));
        NewBindingChain = ViewParts.Find<ButtonGuide>(this, nameof(NewBindingChain));
        SettingButton = ViewParts.Find<Button>(this, nameof(SettingButton));
        LanguageButton = ViewParts.Find<Button>(this, nameof(LanguageButton));
        ServiceButton = ViewParts.Find<Button>(this, nameof(ServiceButton));
        LogoutButton = ViewParts.Find<Button>(this, nameof(LogoutButton));
    }
}
