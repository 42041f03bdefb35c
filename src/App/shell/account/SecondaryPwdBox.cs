using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using App.Core.Ui;
using App.Data.Net;
using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>
/// The box in which the user sets a secondary password of <see cref="secondaryPwd_Length"/> digits; confirm is
/// clickable only once every digit is typed.
/// </summary>
public sealed class SecondaryPwdBox : UIPanel
{
    public int secondaryPwd_Length = 6;
    public UiSprite? canClickState;
    public UiSprite? cannotClickState;
    public KYZText? Message;
    public InputFieldSecondaryPassword? InputFieldSecondaryPassword;
    public NetBtn? ConfirmBtn;
    public KYZText? Text;

    private SecondaryPwdBoxData data = new();
    private Image? confirmImage;

    public SecondaryPwdBoxData Data => data;

    private InputField? Field => InputFieldSecondaryPassword?.SecondaryPwdInputField;

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as SecondaryPwdBoxData ?? new SecondaryPwdBoxData();
        Message = ViewParts.Find<KYZText>(this, nameof(Message));
        InputFieldSecondaryPassword = ViewParts.Find<InputFieldSecondaryPassword>(this, nameof(InputFieldSecondaryPassword));
        ConfirmBtn = ViewParts.Find<NetBtn>(this, nameof(ConfirmBtn));
        ConfirmBtn?.Wire();
        Text = ConfirmBtn?.contentText?.GetComponent<KYZText>();
        confirmImage = ConfirmBtn?.SceneObject.GetComponent<Image>();
        canClickState ??= confirmImage?.Sprite;
        cannotClickState ??= confirmImage?.Sprite;

        Message?.ChangeTranslateIdCode(data.translateIdCode, TranslationSource.Localization);
        if (InputFieldSecondaryPassword is not null)
        {
            InputFieldSecondaryPassword.secondaryPwd_Length = secondaryPwd_Length;
            InputFieldSecondaryPassword.BuildCells();
        }
        if (Field is { } field)
        {
            // Digits only: an integer field would also take a leading minus, which no secondary password holds.
            field.Content = InputField.ContentType.Pin;
            field.CharacterLimit = secondaryPwd_Length;
            field.OnValueChanged.AddListener(text => SetConfirmClickable(IsComplete(text)));
        }
        SetConfirmClickable(false);
        if (ConfirmBtn is not null)
        {
            ConfirmBtn.clickAction = OnConfirm;
        }
        SceneObject.AddComponent<FormKeyboard>().Setup(ConfirmBtn?.button, () => ConfirmBtn?.SendHttpCtreate(), Field);
    }

    protected override void OnShow() => Transform.SetAsLastSibling();

    /// <summary>The box takes no framework messages; one that arrives is logged and ignored.</summary>
    protected override void OnMessage(Enum message, object? payload) =>
        Log.Warning($"Panel {nameof(SecondaryPwdBox)} does not handle messages; '{message}' was ignored.", this);

    /// <summary>Exactly <see cref="secondaryPwd_Length"/> digits.</summary>
    private bool IsComplete(string text) => text.Length == secondaryPwd_Length && text.All(char.IsAsciiDigit);

    private void SetConfirmClickable(bool on)
    {
        if (ConfirmBtn?.button is { } button)
        {
            button.Interactable = on;
        }
        if (confirmImage is not null)
        {
            confirmImage.Sprite = on ? canClickState : cannotClickState;
        }
    }

    private void OnConfirm()
    {
        if (InputFieldSecondaryPassword is not { IsClick: true } || !IsComplete(Field?.Text ?? string.Empty))
        {
            Log.Info("请输入指定长度的二级密码!!!", this);
            return;
        }
        if (data.secondaryPwdType != SecondaryPwdType.Set)
        {
            // Nothing in the app asks for the secondary password yet.
            return;
        }
        string digits = (Field?.Text ?? string.Empty).Trim();
        var request = Player_Net.SetSecondPasswordHT(digits);
        request.AddCodeAction(HTTPRequestItem.SUCCESSCODE, _ =>
        {
            Log.Info("设置用户二级密码成功", this);
            if (PanelDataManager.mainViewData?.playerInfo is { } player)
            {
                player.secondPassword = digits;
            }
            PanelEXT.CloseMySelf(this, data.executeAction);
        });
        ConfirmBtn?.SetHttpCtreate(request);
    }
}
