/*
 * Maps names in UI templates to setters on live components. RegisterAll is the entry point: it
 * registers each component under its class name and chains one setter per settable field. A setter
 * gets the component, the JSON value and the template context, which converts the value or
 * resolves it as a path. IconToggle and Layers add field sets shared by two components, while
 * SetLayer and Floats run from inside setters. Names come from nameof or the level's ToString, so
 * renaming a class, field or level in C# also changes what templates must write.
 */
using Engine;

namespace App.Core.Ui;

/// <summary>
/// Allows the app's reusable UI components in UI templates (a panel's look is a template), with the fields a
/// template may set under their own names. References to rectangles, scroll views and objects are paths from the
/// template's root. Run once at start-up, before panel templates are read; running it again changes nothing.
/// </summary>
public static class CoreUiTemplateComponents
{
    public static void RegisterAll()
    {
        TemplateComponentRegistry.Register<ToggleGroupTools>(nameof(ToggleGroupTools))
            .Field<ToggleGroupTools>(nameof(ToggleGroupTools.normalSprite), (c, v, x) => c.normalSprite = x.Sprite(v))
            .Field<ToggleGroupTools>(nameof(ToggleGroupTools.selSprite), (c, v, x) => c.selSprite = x.Sprite(v))
            .Field<ToggleGroupTools>(nameof(ToggleGroupTools.errorSprite), (c, v, x) => c.errorSprite = x.Sprite(v))
            .Field<ToggleGroupTools>(nameof(ToggleGroupTools.defaultSelIndex), (c, v, x) => c.defaultSelIndex = x.Int(v));

        TemplateComponentRegistry.Register<ToggleGroupItem>(nameof(ToggleGroupItem));

        TemplateComponentRegistry.Register<PlaceholderPicture>(nameof(PlaceholderPicture))
            .Field<PlaceholderPicture>(nameof(PlaceholderPicture.file), (c, v, x) => c.file = x.String(v));

        IconToggle(TemplateComponentRegistry.Register<ToggleIconHelper>(nameof(ToggleIconHelper)));
        // IconToggle hands the entry back so this extra field can be chained. The path must lead
        // to a RectTransform, whose scene object is then stored.
        IconToggle(TemplateComponentRegistry.Register<ToggleIconHelperOnSetting>(nameof(ToggleIconHelperOnSetting)))
            .Field<ToggleIconHelperOnSetting>(nameof(ToggleIconHelperOnSetting.switchButtonObj), (c, v, x) => x.Reference<RectTransform>(v, r => c.switchButtonObj = r.SceneObject));

        // selfRectTransform may be omitted, since OnCreate falls back to the element's own
        // rectangle. oriX_Value and curValue are left out because the component computes them
        // itself.
        TemplateComponentRegistry.Register<AdaptiveScaling>(nameof(AdaptiveScaling))
            .Field<AdaptiveScaling>(nameof(AdaptiveScaling.targetRectTransform), (c, v, x) => x.Reference<RectTransform>(v, r => c.targetRectTransform = r))
            .Field<AdaptiveScaling>(nameof(AdaptiveScaling.selfRectTransform), (c, v, x) => x.Reference<RectTransform>(v, r => c.selfRectTransform = r))
            .Field<AdaptiveScaling>(nameof(AdaptiveScaling.scalingEnum), (c, v, x) => c.scalingEnum = x.Enum<AdaptiveScalingEnum>(v))
            .Field<AdaptiveScaling>(nameof(AdaptiveScaling.baseValue_Target), (c, v, x) => c.baseValue_Target = x.Float(v))
            .Field<AdaptiveScaling>(nameof(AdaptiveScaling.baseValue_Self), (c, v, x) => c.baseValue_Self = x.Float(v));

        // OnCreate reads these values once, so a later change has no effect. With a root height of
        // 1000 and _bili at 0.225, the bottom gets 225 and the top 775.
        TemplateComponentRegistry.Register<BaseNodeUIHandler>(nameof(BaseNodeUIHandler))
            .Field<BaseNodeUIHandler>(nameof(BaseNodeUIHandler.topRectTransform), (c, v, x) => x.Reference<RectTransform>(v, r => c.topRectTransform = r))
            .Field<BaseNodeUIHandler>(nameof(BaseNodeUIHandler.bottomRectTransform), (c, v, x) => x.Reference<RectTransform>(v, r => c.bottomRectTransform = r))
            .Field<BaseNodeUIHandler>(nameof(BaseNodeUIHandler._bili), (c, v, x) => c._bili = x.Float(v));

        // Without a live scroll the component drops drag events, so a template has to set it for
        // dragging to work.
        TemplateComponentRegistry.Register<DropdownItemCtrl>(nameof(DropdownItemCtrl))
            .Field<DropdownItemCtrl>(nameof(DropdownItemCtrl.scroll), (c, v, x) => x.Reference<ScrollRect>(v, s => c.scroll = s));

        TemplateComponentRegistry.Register<VerticalFilter>(nameof(VerticalFilter))
            .Field<VerticalFilter>(nameof(VerticalFilter.filterTagStr), (c, v, x) => c.filterTagStr = x.String(v))
            .Field<VerticalFilter>(nameof(VerticalFilter.defaultOffset), (c, v, x) => c.defaultOffset = x.Float(v))
            .Field<VerticalFilter>(nameof(VerticalFilter.isTop), (c, v, x) => c.isTop = x.Bool(v))
            .Field<VerticalFilter>(nameof(VerticalFilter.topOffset), (c, v, x) => c.topOffset = x.Float(v))
            .Field<VerticalFilter>(nameof(VerticalFilter.bottomOffset), (c, v, x) => c.bottomOffset = x.Float(v))
            .Field<VerticalFilter>(nameof(VerticalFilter.offsetGroup), (c, v, x) => c.offsetGroup = Floats(v, x));

        Layers(TemplateComponentRegistry.Register<BlurUIManager>(nameof(BlurUIManager)));
        Layers(TemplateComponentRegistry.Register<RecordUIManager>(nameof(RecordUIManager)));
    }

    /// <summary>
    /// The setters treat the component as a ToggleIconHelper, so any entry passed in must be for a
    /// type usable as one.
    /// </summary>
    private static TemplateComponentRegistry.ComponentEntry IconToggle(TemplateComponentRegistry.ComponentEntry entry) => entry
        .Field<ToggleIconHelper>(nameof(ToggleIconHelper.NormalSprit), (c, v, x) => c.NormalSprit = x.Sprite(v))
        .Field<ToggleIconHelper>(nameof(ToggleIconHelper.PressSprit), (c, v, x) => c.PressSprit = x.Sprite(v))
        .Field<ToggleIconHelper>(nameof(ToggleIconHelper.needMask), (c, v, x) => c.needMask = x.Bool(v));

    private static void Layers(TemplateComponentRegistry.ComponentEntry entry)
    {
        // Each level becomes a field named after it, such as "PopUI", and a level absent from this
        // list cannot be set from a template. The loop variable is new on each pass, so each
        // setter keeps its own level.
        foreach (var level in new[] { Engine.UI.UILevel.Common, Engine.UI.UILevel.PopUI, Engine.UI.UILevel.Const, Engine.UI.UILevel.Toast, Engine.UI.UILevel.Forward })
        {
            entry.Field<Component>(level.ToString(), (c, v, x) => x.Reference<RectTransform>(v, r => SetLayer(c, level, r)));
        }
    }

    /// <summary>
    /// BlurUIManager's base is generic over the manager itself, so the setter passes a plain
    /// Component and the concrete type is matched here. Another manager registered through Layers
    /// needs its own case, or its layers are silently ignored.
    /// </summary>
    private static void SetLayer(Component manager, Engine.UI.UILevel level, RectTransform rect)
    {
        switch (manager)
        {
            case BlurUIManager blur: blur.SetLayer(level, rect); break;
            case RecordUIManager record: record.SetLayer(level, rect); break;
        }
    }

    /// <summary>
    /// Turns a JSON array into a list in the same order: [0, 12.5] gives two entries and [] an
    /// empty list. ToList converts at once, so a bad element fails while the field is being set.
    /// </summary>
    private static List<float> Floats(System.Text.Json.JsonElement v, TemplateContext x)
    {
        if (v.ValueKind != System.Text.Json.JsonValueKind.Array)
        {
            throw x.Error("expected a list of numbers");
        }
        return v.EnumerateArray().Select(x.Float).ToList();
    }
}
