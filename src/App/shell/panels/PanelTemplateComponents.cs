/*
 * Fills the framework's TemplateComponentRegistry with component names and, for each, the JSON
 * field names a template may set and the setter behind each one. RegisterAll is the entry point:
 * it registers several types itself, sends the two label types through TextFields for their shared
 * fields, then calls the RegisterAll of other groups. PanelResourceLoader calls it from its
 * constructor and from EnsureInstalled, so the names are in place before that loader parses a
 * template. A static flag shared by all callers lets only the first call do the work.
 */
using Engine;
using Engine.Tweening;
using KYZ.Scripts;
using App.Core.Ui;
using App.Modes.Controls;
using App.Modes.Ground;
using App.Modes.ScanCard;
using App.Role;
using App.Shell.Account;

namespace App.Shell.Panels;

/// <summary>
/// The app's component types that panel templates may use, with the fields they may set: the panels' own helpers,
/// the app's labels and the app's reusable UI components. Run before the first panel template is read; running it
/// again changes nothing.
/// </summary>
public static class PanelTemplateComponents
{
    /// <summary>
    /// Static and never reset, so one registration serves every loader created later in the
    /// process.
    /// </summary>
    private static bool registered;

    public static void RegisterAll()
    {
        if (registered)
        {
            return;
        }
        // Set before the registrations start, so a nested call from one of the groups below would
        // return at the check instead of registering everything twice.
        registered = true;
        // The JSON names here are string literals, separate from the C# members: a template's
        // "duration" of 0.3 ends up in mduaTime. Renaming a member leaves templates working, while
        // changing a literal breaks those that use it.
        TemplateComponentRegistry.Register<PanelAnimationItem>("PanelAnimationItem")
            .Field<PanelAnimationItem>("type", (c, v, x) => c.uIAnimationType = x.Enum<UIAnimationType>(v))
            .Field<PanelAnimationItem>("direction", (c, v, x) => c.uIAnimationDirection = x.Enum<UIAnimationDirection>(v))
            .Field<PanelAnimationItem>("ease", (c, v, x) => c.ease = x.Enum<Ease>(v))
            .Field<PanelAnimationItem>("duration", (c, v, x) => c.mduaTime = x.Float(v))
            .Field<PanelAnimationItem>("alpha", (c, v, x) => c.alpha = x.Float(v))
            .Field<PanelAnimationItem>("maskImage", (c, v, x) => x.Reference<Image>(v, image => c.MaskImage = image));
        // The speed is taken as a float from the template.
        TemplateComponentRegistry.Register<SpinnerRotation>("SpinnerRotation")
            .Field<SpinnerRotation>("degreesPerSecond", (c, v, x) => c.degreesPerSecond = x.Float(v));

        // TextFields adds the shared text fields and returns the same entry, so the label's own
        // fields chain onto it. These names come from nameof, so renaming the class or a member
        // also changes what templates must write.
        TextFields(TemplateComponentRegistry.Register<KYZText>(nameof(KYZText)))
            .Field<KYZText>(nameof(KYZText.FontStyleEnum), (c, v, x) => c.FontStyleEnum = x.Enum<FontStyleEnum>(v))
            .Field<KYZText>(nameof(KYZText.TranslateIdCode), (c, v, x) => c.TranslateIdCode = x.String(v))
            .Field<KYZText>(nameof(KYZText.mTranslationSource), (c, v, x) => c.mTranslationSource = x.Enum<TranslationSource>(v));
        // No translation fields are added here, unlike for KYZText.
        TextFields(TemplateComponentRegistry.Register<KYZNormalText>(nameof(KYZNormalText)))
            .Field<KYZNormalText>(nameof(KYZNormalText.FontStyleEnum), (c, v, x) => c.FontStyleEnum = x.Enum<FontStyleEnum>(v));

        // Registered without fields here: a template can name the component but this entry gives
        // it nothing to set.
        TemplateComponentRegistry.Register<NetBtn>(nameof(NetBtn));
        // A row's buttons may sit beside its field rather than inside it, so they take taps before the row is chosen.
        TemplateComponentRegistry.Register<InputFieldDropdown>(nameof(InputFieldDropdown))
            .Field<InputFieldDropdown>(nameof(InputFieldDropdown.Dropdown), (c, v, x) => x.Reference<Dropdown>(v, d => c.Dropdown = d));
        // Both toggles are given as references, and the callback assigns each one once the
        // reference yields a Toggle.
        TemplateComponentRegistry.Register<InputFieldPassword>(nameof(InputFieldPassword))
            .Field<InputFieldPassword>(nameof(InputFieldPassword.ShowPwButton), (c, v, x) => x.Reference<Toggle>(v, t => c.ShowPwButton = t))
            .Field<InputFieldPassword>(nameof(InputFieldPassword.PasswordState), (c, v, x) => x.Reference<Toggle>(v, t => c.PasswordState = t));
        TemplateComponentRegistry.Register<AgreementComponent>(nameof(AgreementComponent));

        // A new group of components needs its call in this list to be covered by the loader's
        // single call.
        CoreUiTemplateComponents.RegisterAll();
        PageTemplateComponents.RegisterAll();
        AccountTemplateComponents.RegisterAll();
        ShellTemplateComponents.RegisterAll();
        RoleTemplateComponents.RegisterAll();
        ControlsTemplateComponents.RegisterAll();
        PickerTemplateComponents.RegisterAll();
        ScanCardTemplateComponents.RegisterAll();
        GroundTemplateComponents.RegisterAll();
    }

    /// <summary>The fields a template may set on any text, under the names the plain text component uses.</summary>
    private static TemplateComponentRegistry.ComponentEntry TextFields(TemplateComponentRegistry.ComponentEntry entry) => entry
        .Field<Text>("text", (c, v, x) => c.Content = x.String(v))
        .Field<Text>("fontSize", (c, v, x) => c.FontSize = x.Int(v))
        .Field<Text>("lineSpacing", (c, v, x) => c.LineSpacing = x.Float(v))
        .Field<Text>("alignment", (c, v, x) => c.Alignment = x.Enum<TextAnchor>(v))
        .Field<Text>("horizontalOverflow", (c, v, x) => c.HorizontalOverflow = x.Enum<Text.HorizontalWrapMode>(v))
        .Field<Text>("verticalOverflow", (c, v, x) => c.VerticalOverflow = x.Enum<Text.VerticalWrapMode>(v))
        .Field<Text>("richText", (c, v, x) => c.SupportRichText = x.Bool(v))
        .Field<Text>("resizeTextForBestFit", (c, v, x) => c.ResizeTextForBestFit = x.Bool(v))
        .Field<Text>("resizeTextMinSize", (c, v, x) => c.ResizeTextMinSize = x.Int(v))
        .Field<Text>("color", (c, v, x) => c.Color = x.Color(v))
        .Field<Text>("raycastTarget", (c, v, x) => c.RaycastTarget = x.Bool(v));
}
