using Engine;
using KYZ.Language;
using KYZ.Scripts;

/// <summary>
/// A fixed label of a panel template: shows the table text of <see cref="TranslateIdCode"/> on the text component of
/// its object once the tables are loaded, and again whenever the language changes.
/// </summary>
public sealed class LocalizedLabel : Component
{
    public string TranslateIdCode = string.Empty;

    private Action<LanguageEnum>? listener;

    protected override void OnFirstFrame()
    {
        Render();
        listener ??= _ => Render();
        global::EventHandler.AddLanguageListenerAction(listener);
    }

    protected override void OnDestroy()
    {
        if (listener is not null)
        {
            global::EventHandler.RemoveLanguageListenerAction(listener);
        }
    }

    /// <summary>Shows the id's text now.</summary>
    public void Render() => PanelText.Show(SceneObject.GetComponent<Text>(), TranslateIdCode, TranslationSource.Localization);
}
