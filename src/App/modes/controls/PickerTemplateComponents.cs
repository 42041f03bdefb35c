using Engine;

/// <summary>
/// The AR screens' pickers that templates may carry (the resource panel, the gesture and face rows, the blend-shape
/// lists, the role picker's cells and the role list), with the fields they may set; references are paths from the
/// template's root.
/// </summary>
internal static class PickerTemplateComponents
{
    public static void RegisterAll()
    {
        TemplateComponentRegistry.Register<ResourcePanel>(nameof(ResourcePanel))
            .Field<ResourcePanel>(nameof(ResourcePanel.nameConTent), (c, v, x) => x.Reference<KYZText>(v, r => c.nameConTent = r))
            .Field<ResourcePanel>(nameof(ResourcePanel.controToggle), (c, v, x) => x.Reference<Toggle>(v, r => c.controToggle = r))
            .Field<ResourcePanel>(nameof(ResourcePanel.controToggleIconHelper), (c, v, x) => x.Reference<ToggleIconHelper>(v, r => c.controToggleIconHelper = r))
            .Field<ResourcePanel>(nameof(ResourcePanel.Content), (c, v, x) => x.Reference<RectTransform>(v, r => c.Content = r))
            .Field<ResourcePanel>(nameof(ResourcePanel.controParent), (c, v, x) => x.Reference<RectTransform>(v, r => c.controParent = r))
            .Field<ResourcePanel>(nameof(ResourcePanel.screenOrientation), (c, v, x) => c.screenOrientation = x.Enum<ScreenOrientation>(v))
            .Field<ResourcePanel>(nameof(ResourcePanel.hidePosY), (c, v, x) => c.hidePosY = x.Float(v))
            .Field<ResourcePanel>(nameof(ResourcePanel.openPosY), (c, v, x) => c.openPosY = x.Float(v))
            .Field<ResourcePanel>(nameof(ResourcePanel.openAwake), (c, v, x) => c.openAwake = x.Bool(v))
            .Field<ResourcePanel>(nameof(ResourcePanel.speed), (c, v, x) => c.speed = x.Float(v));
        TemplateComponentRegistry.Register<ButtonFastSwitchRes>(nameof(ButtonFastSwitchRes));
    }
}
