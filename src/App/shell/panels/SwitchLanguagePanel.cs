using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.Shell.Panels.Bar;

namespace App.Shell.Panels;

/// <summary>
/// The language picker: a drop-down of the offered languages (English, Chinese, Japanese, each in its own script) with
/// the current one ticked. Confirm switches the app to the chosen language, which saves it and redraws every text;
/// cancel and the area outside the box close without a change. The bottom bar is hidden while the picker is up.
/// </summary>
public sealed class SwitchLanguagePanel : UIPanel
{
    /// <summary>The languages offered, in the order listed.</summary>
    public static readonly LanguageEnum[] Offered = { LanguageEnum.English, LanguageEnum.Chinese, LanguageEnum.JapaneseLanguage };

    public Button? EmptyButton;
    public RectTransform? Box;
    public KYZText? Title;
    public Button? ConfirmBtn;
    public KYZText? BtnText;
    public Button? CancelBtn;
    public Button? SelectItem;
    public KYZNormalText? SelectItemText;
    public RectTransform? Arrow;
    public RectTransform? LanguageList;
    public KYZNormalText? TempText;

    public ToggleGroup? _toggleGroup;
    public UILanguageItem? _currentLanguageItem;
    public SceneObject? languageItemTemplate;
    public bool _showList;

    private bool closing;

    /// <summary>The language's name in its own script; anything unknown reads "English".</summary>
    public static string GetLanguageCode(LanguageEnum languageEnum) => languageEnum switch
    {
        LanguageEnum.JapaneseLanguage => "日本語",
        LanguageEnum.Chinese => "中文",
        LanguageEnum.TraditionalChinese => "繁体字中国語",
        _ => "English",
    };

    protected override void OnInit(UIPanelData? data)
    {
        EmptyButton = ViewParts.Find<Button>(this, nameof(EmptyButton));
        Box = ViewParts.Find<RectTransform>(this, nameof(Box));
        Title = ViewParts.Find<KYZText>(this, nameof(Title));
        ConfirmBtn = ViewParts.Find<Button>(this, nameof(ConfirmBtn));
        BtnText = ViewParts.Find<KYZText>(this, nameof(BtnText));
        CancelBtn = ViewParts.Find<Button>(this, nameof(CancelBtn));
        SelectItem = ViewParts.Find<Button>(this, nameof(SelectItem));
        SelectItemText = ViewParts.Find<KYZNormalText>(this, nameof(SelectItemText));
        Arrow = ViewParts.Find<RectTransform>(this, nameof(Arrow));
        LanguageList = ViewParts.Find<RectTransform>(this, nameof(LanguageList));
        TempText = ViewParts.Find<KYZNormalText>(this, nameof(TempText));
        languageItemTemplate ??= ViewParts.Find<UILanguageItem>(this, "LanguageItem")?.SceneObject;
        languageItemTemplate?.SetActive(false);

        _toggleGroup = LanguageList?.SceneObject.GetComponent<ToggleGroup>();
        ControlListState(false);
        if (SelectItemText is not null)
        {
            SelectItemText.Content = GetLanguageCode(LanguageManager.Instance.curLanguage);
        }
        foreach (var language in Offered)
        {
            InstantiateLanguageItem(language);
        }
        SelectItem?.OnClick.AddListener(() =>
        {
            _showList = !_showList;
            ControlListState(_showList);
        });
        ConfirmBtn?.OnClick.AddListener(OnConfirm);
        EmptyButton?.OnClick.AddListener(CloseWithoutChange);
        CancelBtn?.OnClick.AddListener(CloseWithoutChange);
    }

    protected override void OnShow() => PanelEXT.ControllerOperatedBar(false);

    protected override void OnClose() => PanelEXT.ControllerOperatedBar(true);

    protected override void OnMessage(Enum message, object? payload) =>
        throw new NotImplementedException($"{nameof(SwitchLanguagePanel)} takes no messages.");

    /// <summary>Shows the list with the arrow turned down, or hides it with the arrow upright.</summary>
    public void ControlListState(bool isShow)
    {
        LanguageList?.SceneObject.SetActive(isShow);
        if (Arrow is not null)
        {
            Arrow.LocalEulerAngles = new Vector3(0f, 0f, isShow ? -90f : 0f);
        }
    }

    /// <summary>A row for the language under the list; switching it on chooses it and closes the list.</summary>
    public UILanguageItem? InstantiateLanguageItem(LanguageEnum languageEnum)
    {
        if (languageItemTemplate is null || LanguageList is null)
        {
            return null;
        }
        var copy = EngineObject.Instantiate(languageItemTemplate, LanguageList);
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        var item = copy.GetComponent<UILanguageItem>();
        if (item is null)
        {
            return null;
        }
        item.LanguageEnum = languageEnum;
        if (item.Label is not null)
        {
            item.Label.Content = GetLanguageCode(languageEnum);
        }
        if (item.Toggle is { } toggle)
        {
            toggle.Group = _toggleGroup;
            toggle.OnValueChanged.AddListener(isOn =>
            {
                if (!isOn)
                {
                    return;
                }
                _currentLanguageItem = item;
                if (SelectItemText is not null)
                {
                    SelectItemText.Content = GetLanguageCode(languageEnum);
                }
                SelectItem?.OnClick.Invoke();
            });
            if (languageEnum == LanguageManager.Instance.curLanguage)
            {
                toggle.IsOn = true;
            }
        }
        return item;
    }

    private void OnConfirm()
    {
        if (closing)
        {
            return;
        }
        if (_currentLanguageItem is { IsAlive: true } chosen)
        {
            Log.Info("切换语言---->" + GetLanguageCode(chosen.LanguageEnum));
            try
            {
                LanguageManager.Instance.ChangeLanguage(chosen.LanguageEnum);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The language is in force for this run; only remembering it failed.
                Log.Exception(e, "The chosen language could not be saved.", this);
            }
        }
        CloseWithoutChange();
    }

    private void CloseWithoutChange()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        PanelEXT.CloseMySelf(this);
    }
}
