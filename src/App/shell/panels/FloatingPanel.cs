using System.Collections;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;

namespace App.Shell.Panels;

/// <summary>
/// The toast: a text on a background that fades linearly from opaque to clear over its show time and then closes
/// itself. Showing it again (a second toast asked for while it is up) restarts the fade with its first text. A toast
/// shown before the language tables have loaded shows its text once they have.
/// </summary>
public sealed class FloatingPanel : UIPanel
{
    public Image? Content;
    public KYZText? TipsText;

    public Routine? _coroutine;
    public Color _bgStartColor;
    public Color _textstartColor;

    /// <summary>Seconds left before the toast is gone.</summary>
    public float _timer;

    private FloatingPanelData data = new();
    private Action<LanguageEnum>? languageListener;

    public FloatingPanelData Data => data;

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as FloatingPanelData ?? new FloatingPanelData();
        Content = ViewParts.Find<Image>(this, nameof(Content));
        TipsText = ViewParts.Find<KYZText>(this, nameof(TipsText));
        _bgStartColor = (Content?.Color ?? Color.White).WithAlpha(1f);
        _textstartColor = (TipsText?.Color ?? Color.White).WithAlpha(1f);
        if (!global::EventHandler.loadLanguageFinish)
        {
            languageListener = _ => ShowText();
            global::EventHandler.AddLanguageListenerAction(languageListener);
        }
    }

    protected override void OnShow()
    {
        StopFade();
        ShowText();
        SetColors(_bgStartColor, _textstartColor);
        _timer = data.showTime;
        _coroutine = StartRoutine(DoColorAlphaChange(data.showTime));
        Transform.SetAsLastSibling();
    }

    protected override void OnClose() => StopFade();

    protected override void OnDestroy()
    {
        global::EventHandler.RemoveLanguageListenerAction(languageListener);
        base.OnDestroy();
    }

    /// <summary>The text of the id; the label is told the current language so its own listener leaves it as it is.</summary>
    private void ShowText()
    {
        if (TipsText is not null)
        {
            TipsText.mLanguageEnum = LanguageManager.Instance.curLanguage;
            TipsText.ChangeTranslateIdCode(data.TranslateIdCode ?? string.Empty, TranslationSource.Localization);
        }
    }

    /// <summary>Each frame: the time left shrinks by the frame's time and sets the opacity of both parts; at 0 the toast closes.</summary>
    public IEnumerator DoColorAlphaChange(float time)
    {
        while (_timer > 0f)
        {
            _timer -= Time.DeltaTime;
            float a = Math.Clamp(_timer / time, 0f, 1f);
            SetColors(_bgStartColor.WithAlpha(a), _textstartColor.WithAlpha(a));
            yield return null;
        }
        _coroutine = null;
        UIManager.Current.ClosePanel(this);
    }

    private void StopFade()
    {
        if (_coroutine is not null)
        {
            StopRoutine(_coroutine);
            _coroutine = null;
        }
    }

    private void SetColors(Color background, Color text)
    {
        if (Content is not null)
        {
            Content.Color = background;
        }
        if (TipsText is not null)
        {
            TipsText.Color = text;
        }
    }
}
