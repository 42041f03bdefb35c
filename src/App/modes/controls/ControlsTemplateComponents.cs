using Engine;

/// <summary>The AR screens' controls that UI templates may use, with the fields a template may set.</summary>
public static class ControlsTemplateComponents
{
    public static void RegisterAll()
    {
        TemplateComponentRegistry.Register<SideBar>(nameof(SideBar))
            .Field<SideBar>(nameof(SideBar.portraitColumns), (c, v, x) => c.portraitColumns = x.Int(v))
            .Field<SideBar>(nameof(SideBar.landscapeColumns), (c, v, x) => c.landscapeColumns = x.Int(v));
        TemplateComponentRegistry.Register<ButtonChangeOrien>(nameof(ButtonChangeOrien));
        TemplateComponentRegistry.Register<ButtonSetting>(nameof(ButtonSetting));
        TemplateComponentRegistry.Register<ButtonPhoto>(nameof(ButtonPhoto));
        TemplateComponentRegistry.Register<GestureState>(nameof(GestureState))
            .Field<GestureState>(nameof(GestureState.oneS), (c, v, x) => c.oneS = x.Sprite(v))
            .Field<GestureState>(nameof(GestureState.twoLRS), (c, v, x) => c.twoLRS = x.Sprite(v))
            .Field<GestureState>(nameof(GestureState.twoUDS), (c, v, x) => c.twoUDS = x.Sprite(v));
    }
}
