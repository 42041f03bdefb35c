/*
 * Fills the template component registry with the AR screens' controls, so that a UI template can
 * name a control and set chosen fields on it. Each registration pairs a component type with a
 * name, then chains one setter per field, which converts the template's value and stores it on the
 * component. Plain values are assigned directly, while references to other components arrive
 * through a callback that does the storing. Names come from nameof, so renaming a class or field
 * here also changes the name templates must use.
 */
using Engine;

namespace App.Modes.Controls;

/// <summary>The AR screens' controls that UI templates may use, with the fields a template may set.</summary>
public static class ControlsTemplateComponents
{
    /// <summary>
    /// Must run before a template that names one of these controls is built.
    /// </summary>
    public static void RegisterAll()
    {
        TemplateComponentRegistry.Register<SideBar>(nameof(SideBar))
            .Field<SideBar>(nameof(SideBar.portraitColumns), (c, v, x) => c.portraitColumns = x.Int(v))
            .Field<SideBar>(nameof(SideBar.landscapeColumns), (c, v, x) => c.landscapeColumns = x.Int(v));
        // This button and the next two expose no fields: on their first frame they look for a
        // Button (here a Toggle will also do) on their own object, so the template has to put one
        // there.
        TemplateComponentRegistry.Register<ButtonChangeOrien>(nameof(ButtonChangeOrien));
        TemplateComponentRegistry.Register<ButtonSetting>(nameof(ButtonSetting));
        TemplateComponentRegistry.Register<ButtonPhoto>(nameof(ButtonPhoto));
        // The Image is not settable here; the component takes it from its own object when created.
        TemplateComponentRegistry.Register<GestureState>(nameof(GestureState))
            .Field<GestureState>(nameof(GestureState.oneS), (c, v, x) => c.oneS = x.Sprite(v))
            .Field<GestureState>(nameof(GestureState.twoLRS), (c, v, x) => c.twoLRS = x.Sprite(v))
            .Field<GestureState>(nameof(GestureState.twoUDS), (c, v, x) => c.twoUDS = x.Sprite(v));
        // The stick works out its reference point from background and joystickType when enabled,
        // so a value stored after that takes effect only once RefreshRecord runs again.
        TemplateComponentRegistry.Register<Joystick>(nameof(Joystick))
            .Field<Joystick>(nameof(Joystick.background), (c, v, x) => x.Reference<RectTransform>(v, r => c.background = r))
            .Field<Joystick>(nameof(Joystick.joystickCenter), (c, v, x) => x.Reference<RectTransform>(v, r => c.joystickCenter = r))
            .Field<Joystick>(nameof(Joystick.joystickType), (c, v, x) => c.joystickType = x.Enum<JoystickType>(v))
            .Field<Joystick>(nameof(Joystick.gobackGenter), (c, v, x) => c.gobackGenter = x.Bool(v));
        TemplateComponentRegistry.Register<JoystickPart>(nameof(JoystickPart))
            .Field<JoystickPart>(nameof(JoystickPart.emptyBtn), (c, v, x) => x.Reference<Button>(v, b => c.emptyBtn = b))
            .Field<JoystickPart>(nameof(JoystickPart.commonJoy), (c, v, x) => x.Reference<Joystick>(v, j => c.commonJoy = j))
            .Field<JoystickPart>(nameof(JoystickPart.verticalJoy), (c, v, x) => x.Reference<Joystick>(v, j => c.verticalJoy = j))
            .Field<JoystickPart>(nameof(JoystickPart.horizontalJoy), (c, v, x) => x.Reference<Joystick>(v, j => c.horizontalJoy = j))
            .Field<JoystickPart>(nameof(JoystickPart.gyroJoy), (c, v, x) => x.Reference<Joystick>(v, j => c.gyroJoy = j));
        BuiltinTemplateComponents.SliderFields(TemplateComponentRegistry.Register<MySlider>(nameof(MySlider)));
        TemplateComponentRegistry.Register<SliderRuler>(nameof(SliderRuler))
            .Field<SliderRuler>(nameof(SliderRuler.slider), (c, v, x) => x.Reference<MySlider>(v, s => c.slider = s))
            .Field<SliderRuler>(nameof(SliderRuler.offest), (c, v, x) => c.offest = x.Float(v))
            .Field<SliderRuler>(nameof(SliderRuler.showTextList), (c, v, x) =>
            {
                // Needs an array value, and appends to the list without clearing it: two items add
                // two entries after those already there.
                foreach (var item in v.EnumerateArray())
                {
                    x.Reference<RectTransform>(item, r => c.showTextList.Add(r));
                }
            });
        // A container set here wins, as ColorChooseTool supplies its own square only when this is
        // null.
        TemplateComponentRegistry.Register<ColorPickBtn>(nameof(ColorPickBtn))
            .Field<ColorPickBtn>(nameof(ColorPickBtn.container), (c, v, x) => x.Reference<RectTransform>(v, r => c.container = r));
        // Setup waits until colorCicle and colorPanelRect are both set, then runs once; a
        // colorPickBtn stored later would not get its drag handler.
        TemplateComponentRegistry.Register<ColorChooseTool>(nameof(ColorChooseTool))
            .Field<ColorChooseTool>(nameof(ColorChooseTool.colorCicle), (c, v, x) => x.Reference<RawImage>(v, r => c.colorCicle = r))
            .Field<ColorChooseTool>(nameof(ColorChooseTool.colorPanel), (c, v, x) => x.Reference<RawImage>(v, r => c.colorPanel = r))
            .Field<ColorChooseTool>(nameof(ColorChooseTool.colorCicleRect), (c, v, x) => x.Reference<RectTransform>(v, r => c.colorCicleRect = r))
            .Field<ColorChooseTool>(nameof(ColorChooseTool.colorPanelRect), (c, v, x) => x.Reference<RectTransform>(v, r => c.colorPanelRect = r))
            .Field<ColorChooseTool>(nameof(ColorChooseTool.colorPickBtn), (c, v, x) => x.Reference<ColorPickBtn>(v, b => c.colorPickBtn = b));
    }
}
