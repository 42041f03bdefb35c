/*
 * Makes page components known to the TemplateComponentRegistry in a single RegisterAll call, each
 * under its own class name; ButtonGuide alone also gets setters that fill its fields from template
 * values.
 */
using Engine;
using App.Shell.Account;
using App.Shell.Panels.Help;
using App.Shell.Panels.Home;
using App.Shell.Panels.WebView;

namespace App.Shell.Panels;

/// <summary>The page components of the home, settings, avatar, contact and help pages that templates may use.</summary>
public static class PageTemplateComponents
{
    public static void RegisterAll()
    {
        // The key comes from nameof, so renaming a component class also changes the name it is
        // registered under.
        TemplateComponentRegistry.Register<TopComponent>(nameof(TopComponent));
        // These field keys are string literals, independent of the C# members: "guideEnum" sets
        // _guideEnum, parsed as a GuideEnum, and "interal" is parsed as a float. Renaming a member
        // leaves its key unchanged.
        TemplateComponentRegistry.Register<ButtonGuide>(nameof(ButtonGuide))
            .Field<ButtonGuide>("guideEnum", (c, v, x) => c._guideEnum = x.Enum<GuideEnum>(v))
            .Field<ButtonGuide>("interal", (c, v, x) => c.interal = x.Float(v));
        TemplateComponentRegistry.Register<CollectionInfo>(nameof(CollectionInfo));
        TemplateComponentRegistry.Register<UIMessageButton>(nameof(UIMessageButton));
        TemplateComponentRegistry.Register<UIHelpItem>(nameof(UIHelpItem));
        TemplateComponentRegistry.Register<UIHelpPictrueList>(nameof(UIHelpPictrueList));
        TemplateComponentRegistry.Register<HelpTips>(nameof(HelpTips));
    }
}
