using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using KYZ;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using App.Core.Utils;
using App.Data.Net;
using App.Shell.Account;

namespace App.Shell.Panels.Home;

/// <summary>
/// The preview of a picked picture with an upload button. The picture file is uploaded as it was picked; the server's
/// reduced copy then becomes the player's avatar. The page owns the picked texture: every way out (return, the failure
/// box, the success box) destroys it. The bottom bar is hidden while the page is up.
/// </summary>
public sealed class SelectAvatarPanel : UIPanel
{
    /// <summary>The shorter side of a non-square preview, in UI units.</summary>
    public const float PreviewShortSide = 1440f;

    public RectTransform? _avatarRect;
    public TopComponent? TopComponent;
    public RawImage? Avatar;
    public Button? UploadButton;

    private SelectAvatarPanelData data = new();
    private bool closing;

    public SelectAvatarPanelData Data => data;

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as SelectAvatarPanelData ?? new SelectAvatarPanelData();
        TopComponent = ViewParts.Find<TopComponent>(this, nameof(TopComponent));
        Avatar = ViewParts.Find<RawImage>(this, nameof(Avatar));
        UploadButton = ViewParts.Find<Button>(this, nameof(UploadButton));
        _avatarRect = Avatar?.RectTransform;
        if (data.Texture2D is { } picture)
        {
            GetSquareTexture2D(picture);
        }
        if (Avatar is not null)
        {
            Avatar.Texture = data.Texture2D;
        }
        UploadButton?.OnClick.AddListener(OnUploadClick);
        TopComponent?.Bind();
        if (TopComponent is not null)
        {
            TopComponent.ReturnAction = Close;
        }
    }

    protected override void OnShow() => PanelEXT.ControllerOperatedBar(false);

    protected override void OnClose()
    {
        DestroyPicture();
        PanelEXT.ControllerOperatedBar(true);
    }

    /// <summary>
    /// Sizes the preview: a square picture keeps the designed size; otherwise the shorter side becomes
    /// <see cref="PreviewShortSide"/> and the longer one keeps the picture's proportions.
    /// </summary>
    public void GetSquareTexture2D(Texture2D texture)
    {
        if (_avatarRect is null || texture.Width == texture.Height)
        {
            return;
        }
        var size = PreviewSize(texture.Width, texture.Height);
        _avatarRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        _avatarRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }

    /// <summary>The preview's size for a non-square picture.</summary>
    public static Vector2 PreviewSize(int width, int height) =>
        width > height
            ? new Vector2(width * PreviewShortSide / height, PreviewShortSide)
            : new Vector2(PreviewShortSide, height * PreviewShortSide / width);

    /// <summary>
    /// Uploads the file at <paramref name="imagePath"/> as it is. An empty or unreadable file fails at once without
    /// traffic; codes 500 and 404 and a reply that is not an object fail; a reply object gives its "small_url" and
    /// "url" texts (empty when absent or null).
    /// </summary>
    public void UploadImage(string imagePath, Action<string, string> successAction, Action failAction)
    {
        byte[] bytes = GetBuff(imagePath);
        if (bytes.Length == 0)
        {
            failAction();
            return;
        }
        ServerInteraction.RequestHttp_Upload(bytes, Path.GetFileName(imagePath), payload =>
            {
                if (payload is JsonObject reply)
                {
                    successAction(Text(reply["small_url"]), Text(reply["url"]));
                }
                else
                {
                    failAction();
                }
            })
            .AddCodeAction(500, _ => failAction())
            .AddCodeAction(404, _ => failAction())
            .Send(true);
    }

    /// <summary>The whole file, or nothing when it cannot be read (logged).</summary>
    public static byte[] GetBuff(string path)
    {
        try
        {
            return string.IsNullOrEmpty(path) ? Array.Empty<byte>() : File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The picture to upload cannot be read: {e.Message}");
            return Array.Empty<byte>();
        }
    }

    private void OnUploadClick() => UploadImage(data.Path, OnUploaded, OnUploadFailed);

    /// <summary>The reduced copy becomes the avatar; the full-size address is not used.</summary>
    private void OnUploaded(string small, string full) =>
        Player_Net.ModifyAvatar(small, null)
            .AddCodeAction(HTTPRequestItem.SUCCESSCODE, _ =>
            {
                PanelEXT.ShowPopupMessage1(EnumService.GetDescription(UserLanguageEnum.ModifyAvatarSuccess), Close, null, false, TranslationSource.Localization);
                data.CallReloadHeadIcon?.Invoke(small);
            })
            .Send(true);

    private void OnUploadFailed() =>
        PanelEXT.ShowPopupMessage1(EnumService.GetDescription(UserLanguageEnum.UploadAvatarFail), Close, null, false, TranslationSource.Localization);

    /// <summary>Destroys the picked picture, then closes with the close animation.</summary>
    private void Close()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        DestroyPicture();
        PanelEXT.CloseMySelf(this);
    }

    private void DestroyPicture()
    {
        if (data.Texture2D is { } picture)
        {
            data.Texture2D = null;
            if (Avatar is not null && IsAlive)
            {
                Avatar.Texture = null;
            }
            TextureUtils.DestoryTexture(picture);
        }
    }

    private static string Text(JsonNode? node) => node switch
    {
        null => string.Empty,
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        JsonValue v => v.ToJsonString(),
        _ => node.ToJsonString(),
    };
}
