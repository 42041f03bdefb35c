using Engine;
using KYZ.Scripts;

namespace App.Shell.Panels.Bar;

/// <summary>One row of the language picker: its toggle, the language's own name and a separator line.</summary>
public sealed class UILanguageItem : Component
{
    public Toggle? Toggle;
    public KYZNormalText? Label;
    public Image? Line;
    public LanguageEnum LanguageEnum;

    protected override void OnFirstFrame()
    {
        if (Label is not null && Enum.IsDefined(LanguageEnum))
        {
            Label.Content = SwitchLanguagePanel.GetLanguageCode(LanguageEnum);
        }
    }
}
