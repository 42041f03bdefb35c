using Engine;

/// <summary>The look of an on-screen joystick: square pad and knob sides and their GUI styles.</summary>
public record StickParmas(float bgSize, float stickSize, GuiStyle? bgStyle, GuiStyle? stickStyle);
