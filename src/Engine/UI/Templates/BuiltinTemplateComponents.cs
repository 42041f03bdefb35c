/*
 * Fills the table that lets a template name a UI component and its fields by string. RegisterAll
 * gives each component type a name and chains one entry per field; an entry pairs the field's name
 * with a lambda that takes the component, the raw template value and a converter, and writes the
 * converted value to the component. Fields shared by a family of components come from the helpers
 * Graphic, Group, Selectable and SliderFields, which take an entry and return it so the chain can
 * go on. The class holds no state: all entries live in TemplateComponentRegistry.
 */
using System.Numerics;

namespace Engine;

/// <summary>The UI components templates may use, with the fields they may set (names in camel case).</summary>
public static class BuiltinTemplateComponents
{
    /// <summary>
    /// The string literals are what templates are written against and are not derived from the C#
    /// members. A property can be renamed freely, but changing a literal breaks the templates that
    /// use it. Some pairs differ already: "imageType" sets Type and "lineType" sets Lines. The type
    /// argument of Field decides what the lambda's component is seen as, so an entry may target a
    /// base class of the registered component.
    /// </summary>
    internal static void RegisterAll()
    {
        // The offsets are not stored: their setters rewrite sizeDelta and anchoredPosition using
        // the pivot of that moment, so the order in which these fields are applied matters. On a
        // fresh rectangle (size 100, pivot 0.5, position 0), offsetMin 10 is a change of 60 from
        // -50, giving size 40 and position 30, with the upper corner still at 50. Setting the
        // pivot to 0 afterwards would move the lower offset to 30. "rotation" is a single number,
        // used as the z angle with x and y set to zero.
        TemplateComponentRegistry.Register<RectTransform>("RectTransform")
            .Field<RectTransform>("anchorMin", (c, v, x) => c.AnchorMin = x.Vector2(v))
            .Field<RectTransform>("anchorMax", (c, v, x) => c.AnchorMax = x.Vector2(v))
            .Field<RectTransform>("pivot", (c, v, x) => c.Pivot = x.Vector2(v))
            .Field<RectTransform>("anchoredPosition", (c, v, x) => c.AnchoredPosition = x.Vector2(v))
            .Field<RectTransform>("sizeDelta", (c, v, x) => c.SizeDelta = x.Vector2(v))
            .Field<RectTransform>("offsetMin", (c, v, x) => c.OffsetMin = x.Vector2(v))
            .Field<RectTransform>("offsetMax", (c, v, x) => c.OffsetMax = x.Vector2(v))
            .Field<RectTransform>("stretch", (c, v, x) =>
            {
                // Stretch is an action, not a stored flag: false leaves the rectangle as it is and
                // does not undo an earlier stretch.
                if (x.Bool(v))
                {
                    c.Stretch();
                }
            })
            .Field<RectTransform>("localScale", (c, v, x) => c.LocalScale = x.Vector3(v))
            .Field<RectTransform>("rotation", (c, v, x) => c.LocalEulerAngles = new Vector3(0, 0, x.Float(v)));

        // UIManager sets MatchWidthOrHeight on its level roots only, so a canvas made inside a
        // template keeps the value given here. The roots use their UILevel number as sorting
        // order, which is the scale to compare with when choosing one: 2 equals the PopUI root's.
        TemplateComponentRegistry.Register<Canvas>("Canvas")
            .Field<Canvas>("sortingOrder", (c, v, x) => c.SortingOrder = x.Int(v))
            .Field<Canvas>("referenceResolution", (c, v, x) => c.ReferenceResolution = x.Vector2(v))
            .Field<Canvas>("matchWidthOrHeight", (c, v, x) => c.MatchWidthOrHeight = x.Float(v));

        TemplateComponentRegistry.Register<EventSystem>("EventSystem")
            .Field<EventSystem>("pixelDragThreshold", (c, v, x) => c.PixelDragThreshold = x.Int(v));

        // Registered by name alone: a template can add the component but has no fields to set on
        // it.
        TemplateComponentRegistry.Register<RectMask2D>("RectMask2D");
        TemplateComponentRegistry.Register<Mask>("Mask")
            .Field<Mask>("showMaskGraphic", (c, v, x) => c.ShowMaskGraphic = x.Bool(v));

        // The Graphic helper wraps the registration so that colour and raycastTarget are added
        // first; the entry it returns then takes the image's own fields.
        Graphic(TemplateComponentRegistry.Register<Image>("Image"))
            .Field<Image>("sprite", (c, v, x) => c.Sprite = x.Sprite(v))
            .Field<Image>("imageType", (c, v, x) => c.Type = x.Enum<Image.ImageType>(v))
            .Field<Image>("fillMethod", (c, v, x) => c.Method = x.Enum<Image.FillMethod>(v))
            .Field<Image>("fillAmount", (c, v, x) => c.FillAmount = x.Float(v))
            .Field<Image>("fillOrigin", (c, v, x) => c.FillOrigin = x.Int(v))
            .Field<Image>("fillClockwise", (c, v, x) => c.FillClockwise = x.Bool(v))
            .Field<Image>("fillCenter", (c, v, x) => c.FillCenter = x.Bool(v))
            .Field<Image>("preserveAspect", (c, v, x) => c.PreserveAspect = x.Bool(v));

        // uvRect is in texture coordinates and, when left out, stays at the component's default of
        // 0, 0, 1, 1, the whole texture.
        Graphic(TemplateComponentRegistry.Register<RawImage>("RawImage"))
            .Field<RawImage>("uvRect", (c, v, x) => c.UvRect = x.Rect(v));

        Graphic(TemplateComponentRegistry.Register<Text>("Text"))
            .Field<Text>("text", (c, v, x) => c.Content = x.String(v))
            .Field<Text>("fontSize", (c, v, x) => c.FontSize = x.Int(v))
            .Field<Text>("lineSpacing", (c, v, x) => c.LineSpacing = x.Float(v))
            .Field<Text>("alignment", (c, v, x) => c.Alignment = x.Enum<TextAnchor>(v))
            .Field<Text>("horizontalOverflow", (c, v, x) => c.HorizontalOverflow = x.Enum<Text.HorizontalWrapMode>(v))
            .Field<Text>("verticalOverflow", (c, v, x) => c.VerticalOverflow = x.Enum<Text.VerticalWrapMode>(v))
            .Field<Text>("richText", (c, v, x) => c.SupportRichText = x.Bool(v))
            .Field<Text>("resizeTextForBestFit", (c, v, x) => c.ResizeTextForBestFit = x.Bool(v))
            .Field<Text>("resizeTextMinSize", (c, v, x) => c.ResizeTextMinSize = x.Int(v));

        TemplateComponentRegistry.Register<LayoutElement>("LayoutElement")
            .Field<LayoutElement>("ignoreLayout", (c, v, x) => c.IgnoreLayout = x.Bool(v))
            .Field<LayoutElement>("minWidth", (c, v, x) => c.MinWidth = x.Float(v))
            .Field<LayoutElement>("minHeight", (c, v, x) => c.MinHeight = x.Float(v))
            .Field<LayoutElement>("preferredWidth", (c, v, x) => c.PreferredWidth = x.Float(v))
            .Field<LayoutElement>("preferredHeight", (c, v, x) => c.PreferredHeight = x.Float(v))
            .Field<LayoutElement>("flexibleWidth", (c, v, x) => c.FlexibleWidth = x.Float(v))
            .Field<LayoutElement>("flexibleHeight", (c, v, x) => c.FlexibleHeight = x.Float(v))
            .Field<LayoutElement>("layoutPriority", (c, v, x) => c.LayoutPriority = x.Int(v));

        // Both layout groups get the same fields, because the setters in Group are written against
        // their common base class.
        Group(TemplateComponentRegistry.Register<VerticalLayoutGroup>("VerticalLayoutGroup"));
        Group(TemplateComponentRegistry.Register<HorizontalLayoutGroup>("HorizontalLayoutGroup"));

        // The grid lists its own padding and alignment instead of going through Group, whose
        // setters expect a HorizontalOrVerticalLayoutGroup. Its spacing is also a vector, one
        // value per axis, where Group reads a single float.
        TemplateComponentRegistry.Register<GridLayoutGroup>("GridLayoutGroup")
            .Field<GridLayoutGroup>("padding", (c, v, x) => c.Padding = x.Padding(v))
            .Field<GridLayoutGroup>("childAlignment", (c, v, x) => c.ChildAlignment = x.Enum<TextAnchor>(v))
            .Field<GridLayoutGroup>("cellSize", (c, v, x) => c.CellSize = x.Vector2(v))
            .Field<GridLayoutGroup>("spacing", (c, v, x) => c.Spacing = x.Vector2(v))
            .Field<GridLayoutGroup>("startCorner", (c, v, x) => c.StartCorner = x.Enum<GridLayoutGroup.Corner>(v))
            .Field<GridLayoutGroup>("startAxis", (c, v, x) => c.StartAxis = x.Enum<GridLayoutGroup.Axis>(v))
            .Field<GridLayoutGroup>("constraint", (c, v, x) => c.Constraint = x.Enum<GridLayoutGroup.ConstraintMode>(v))
            .Field<GridLayoutGroup>("constraintCount", (c, v, x) => c.ConstraintCount = x.Int(v));

        TemplateComponentRegistry.Register<ContentSizeFitter>("ContentSizeFitter")
            .Field<ContentSizeFitter>("horizontalFit", (c, v, x) => c.HorizontalFit = x.Enum<ContentSizeFitter.FitMode>(v))
            .Field<ContentSizeFitter>("verticalFit", (c, v, x) => c.VerticalFit = x.Enum<ContentSizeFitter.FitMode>(v));

        Selectable(TemplateComponentRegistry.Register<Button>("Button"));

        // The initial state goes through the WithoutNotify setter so that building a template does
        // not look like a user's change to listeners. References to other objects are handed to a
        // callback rather than returned, so a setter must do its work inside that callback and not
        // after the Reference call.
        Selectable(TemplateComponentRegistry.Register<Toggle>("Toggle"))
            .Field<Toggle>("isOn", (c, v, x) => c.SetIsOnWithoutNotify(x.Bool(v)))
            .Field<Toggle>("graphic", (c, v, x) => x.Reference<Graphic>(v, g => c.Graphic = g))
            .Field<Toggle>("group", (c, v, x) => x.Reference<ToggleGroup>(v, g => c.Group = g));

        TemplateComponentRegistry.Register<ToggleGroup>("ToggleGroup")
            .Field<ToggleGroup>("allowSwitchOff", (c, v, x) => c.AllowSwitchOff = x.Bool(v));

        // Goes through the public helper, so the built-in slider and sliders registered elsewhere
        // accept the same fields.
        SliderFields(TemplateComponentRegistry.Register<Slider>("Slider"));

        // Here Content is the content type, whereas on Text it is the displayed string; the input
        // field's string is set by SetTextWithoutNotify.
        Selectable(TemplateComponentRegistry.Register<InputField>("InputField"))
            .Field<InputField>("text", (c, v, x) => c.SetTextWithoutNotify(x.String(v)))
            .Field<InputField>("contentType", (c, v, x) => c.Content = x.Enum<InputField.ContentType>(v))
            .Field<InputField>("lineType", (c, v, x) => c.Lines = x.Enum<InputField.LineType>(v))
            .Field<InputField>("characterLimit", (c, v, x) => c.CharacterLimit = x.Int(v))
            .Field<InputField>("readOnly", (c, v, x) => c.ReadOnly = x.Bool(v))
            .Field<InputField>("caretColor", (c, v, x) => c.CaretColor = x.Color(v))
            .Field<InputField>("selectionColor", (c, v, x) => c.SelectionColor = x.Color(v))
            .Field<InputField>("textComponent", (c, v, x) => x.Reference<Text>(v, t => c.TextComponent = t))
            .Field<InputField>("placeholder", (c, v, x) => x.Reference<Graphic>(v, g => c.Placeholder = g));

        // "options" adds its strings to the dropdown's list and does not replace it, so applying
        // the field twice lists them twice.
        Selectable(TemplateComponentRegistry.Register<Dropdown>("Dropdown"))
            .Field<Dropdown>("options", (c, v, x) => c.AddOptions(x.Strings(v)))
            .Field<Dropdown>("value", (c, v, x) => c.SetValueWithoutNotify(x.Int(v)))
            .Field<Dropdown>("template", (c, v, x) => x.Reference<RectTransform>(v, r => c.Template = r))
            .Field<Dropdown>("captionText", (c, v, x) => x.Reference<Text>(v, t =>
            {
                c.CaptionText = t;
                // The caption arrives through the reference callback, separately from the options
                // and value, so the shown text is refreshed once the label is known. The
                // assignment has to come first, or the refresh would not reach the new label.
                c.RefreshShownValue();
            }))
            .Field<Dropdown>("itemText", (c, v, x) => x.Reference<Text>(v, t => c.ItemText = t));

        TemplateComponentRegistry.Register<ScrollRect>("ScrollRect")
            .Field<ScrollRect>("content", (c, v, x) => x.Reference<RectTransform>(v, r => c.Content = r))
            .Field<ScrollRect>("viewport", (c, v, x) => x.Reference<RectTransform>(v, r => c.Viewport = r))
            .Field<ScrollRect>("horizontal", (c, v, x) => c.Horizontal = x.Bool(v))
            .Field<ScrollRect>("vertical", (c, v, x) => c.Vertical = x.Bool(v))
            .Field<ScrollRect>("movementType", (c, v, x) => c.Movement = x.Enum<ScrollRect.MovementType>(v))
            .Field<ScrollRect>("elasticity", (c, v, x) => c.Elasticity = x.Float(v))
            .Field<ScrollRect>("inertia", (c, v, x) => c.Inertia = x.Bool(v))
            .Field<ScrollRect>("decelerationRate", (c, v, x) => c.DecelerationRate = x.Float(v))
            .Field<ScrollRect>("scrollSensitivity", (c, v, x) => c.ScrollSensitivity = x.Float(v));

        TemplateComponentRegistry.Register<EventTrigger>("EventTrigger");
    }

    /// <summary>
    /// This method shares its name with the Graphic type: a call means the helper, a type argument
    /// means the class. Pass only entries of components derived from Graphic, since the setters
    /// treat the component as one.
    /// </summary>
    private static TemplateComponentRegistry.ComponentEntry Graphic(TemplateComponentRegistry.ComponentEntry e) => e
        .Field<Graphic>("color", (c, v, x) => c.Color = x.Color(v))
        .Field<Graphic>("raycastTarget", (c, v, x) => c.RaycastTarget = x.Bool(v));

    /// <summary>
    /// Spacing is one float because these groups lay children out along a single axis.
    /// </summary>
    private static TemplateComponentRegistry.ComponentEntry Group(TemplateComponentRegistry.ComponentEntry e) => e
        .Field<HorizontalOrVerticalLayoutGroup>("padding", (c, v, x) => c.Padding = x.Padding(v))
        .Field<HorizontalOrVerticalLayoutGroup>("spacing", (c, v, x) => c.Spacing = x.Float(v))
        .Field<HorizontalOrVerticalLayoutGroup>("childAlignment", (c, v, x) => c.ChildAlignment = x.Enum<TextAnchor>(v))
        .Field<HorizontalOrVerticalLayoutGroup>("childControlWidth", (c, v, x) => c.ChildControlWidth = x.Bool(v))
        .Field<HorizontalOrVerticalLayoutGroup>("childControlHeight", (c, v, x) => c.ChildControlHeight = x.Bool(v))
        .Field<HorizontalOrVerticalLayoutGroup>("childForceExpandWidth", (c, v, x) => c.ChildForceExpandWidth = x.Bool(v))
        .Field<HorizontalOrVerticalLayoutGroup>("childForceExpandHeight", (c, v, x) => c.ChildForceExpandHeight = x.Bool(v));

    /// <summary>The fields every slider takes, for the app's own slider types too.</summary>
    public static TemplateComponentRegistry.ComponentEntry SliderFields(TemplateComponentRegistry.ComponentEntry e) => Selectable(e)
        .Field<Slider>("minValue", (c, v, x) => c.MinValue = x.Float(v))
        .Field<Slider>("maxValue", (c, v, x) => c.MaxValue = x.Float(v))
        .Field<Slider>("wholeNumbers", (c, v, x) => c.WholeNumbers = x.Bool(v))
        .Field<Slider>("value", (c, v, x) => c.SetValueWithoutNotify(x.Float(v)))
        .Field<Slider>("direction", (c, v, x) => c.Direction = x.Enum<Slider.SliderDirection>(v))
        .Field<Slider>("fillRect", (c, v, x) => x.Reference<RectTransform>(v, r => c.FillRect = r))
        .Field<Slider>("handleRect", (c, v, x) => x.Reference<RectTransform>(v, r => c.HandleRect = r));

    /// <summary>
    /// Colors and SpriteState are replaced as a whole: each setter reads the current value, copies
    /// it with one member changed and assigns it back. Fields therefore add up in any order;
    /// normalColor followed by pressedColor keeps both, and colours the template leaves out keep
    /// their defaults. Building a new value from scratch here would wipe what earlier fields had
    /// set.
    /// </summary>
    private static TemplateComponentRegistry.ComponentEntry Selectable(TemplateComponentRegistry.ComponentEntry e) => e
        .Field<Selectable>("interactable", (c, v, x) => c.Interactable = x.Bool(v))
        .Field<Selectable>("transition", (c, v, x) => c.TransitionMode = x.Enum<Selectable.Transition>(v))
        .Field<Selectable>("targetGraphic", (c, v, x) => x.Reference<Graphic>(v, g => c.TargetGraphic = g))
        .Field<Selectable>("normalColor", (c, v, x) => c.Colors = c.Colors with { NormalColor = x.Color(v) })
        .Field<Selectable>("pressedColor", (c, v, x) => c.Colors = c.Colors with { PressedColor = x.Color(v) })
        .Field<Selectable>("selectedColor", (c, v, x) => c.Colors = c.Colors with { SelectedColor = x.Color(v) })
        .Field<Selectable>("disabledColor", (c, v, x) => c.Colors = c.Colors with { DisabledColor = x.Color(v) })
        .Field<Selectable>("pressedSprite", (c, v, x) => c.SpriteState = c.SpriteState with { PressedSprite = x.Sprite(v) });
}
