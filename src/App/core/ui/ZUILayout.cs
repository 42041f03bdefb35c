using System.Numerics;
using Engine;
using App.Core.Utils;

namespace App.Core.Ui;

/// <summary>Immediate-mode GUI controls for developer screens.</summary>
public static class ZUILayout
{
    /// <summary>Where the knob waits, off screen, for one call before it is centred.</summary>
    public static readonly Vector2 ParkingPosition = new(-300f, -300f);

    /// <summary>How far outside the pad a pointer still counts as on it.</summary>
    public const float PadMargin = 6f;

    private static readonly Rect LayoutPlaceholder = new(0f, 0f, 1f, 1f);

    /// <summary>The look of an on-screen joystick: square pad and knob sides and their GUI styles.</summary>
    public record StickParmas(float bgSize, float stickSize, GuiStyle? bgStyle, GuiStyle? stickStyle);

    /// <summary>
    /// An on-screen joystick, called once per GUI event from a GUI pass. Lays out the pad, follows a drag on it with the
    /// knob (kept inside the pad), centres the knob on R or when it is parked, and answers the knob's place as
    /// <paramref name="outputValue"/> in -1..1 per axis (y is -1 at the top, GUI coordinates growing downward).
    /// <paramref name="rectBg"/> and <paramref name="stickPosition"/> are the caller's state between calls: start them
    /// at zero.
    /// </summary>
    public static void BoxStick(float bgSize, float stickSize, GuiStyle? bgStyle, GuiStyle? stickStyle,
        ref Rect rectBg, ref Vector2 stickPosition, ref Vector2 outputValue)
    {
        var laidOut = GuiLayout.Box(bgSize, bgSize, bgStyle);
        if (rectBg == Rect.Zero || rectBg == LayoutPlaceholder)
        {
            rectBg = laidOut;
        }
        float half = stickSize / 2f;
        var guiEvent = GuiEvent.Current;
        var pad = new Rect(rectBg.X - PadMargin, rectBg.Y - PadMargin, rectBg.Width + 2f * PadMargin, rectBg.Height + 2f * PadMargin);
        bool onPad = guiEvent is not null && pad.Contains(guiEvent.MousePosition);
        if (onPad && guiEvent!.Type == GuiEventType.MouseDrag)
        {
            stickPosition.X = Hold(guiEvent.MousePosition.X - half, rectBg.X, rectBg.X + rectBg.Width - stickSize);
            stickPosition.Y = Hold(guiEvent.MousePosition.Y - half, rectBg.Y, rectBg.Y + rectBg.Height - stickSize);
        }
        if ((onPad && guiEvent!.KeyCode == KeyCode.R) || stickPosition == ParkingPosition)
        {
            stickPosition = rectBg.Center - new Vector2(half, half);
        }
        if (stickPosition == Vector2.Zero)
        {
            stickPosition = ParkingPosition;
        }
        Gui.Box(new Rect(stickPosition.X, stickPosition.Y, stickSize, stickSize), stickStyle);
        outputValue.X = ZellFunction.Remap(stickPosition.X, new Vector2(rectBg.X, rectBg.X + bgSize - stickSize), new Vector2(-1f, 1f));
        outputValue.Y = ZellFunction.Remap(stickPosition.Y, new Vector2(rectBg.Y, rectBg.Y + bgSize - stickSize), new Vector2(-1f, 1f));
    }

    /// <summary>The same with the look taken from <paramref name="stickParmas"/>.</summary>
    public static void BoxStick(StickParmas stickParmas, ref Rect rectBg, ref Vector2 stickPosition, ref Vector2 outputValue)
    {
        ArgumentNullException.ThrowIfNull(stickParmas);
        BoxStick(stickParmas.bgSize, stickParmas.stickSize, stickParmas.bgStyle, stickParmas.stickStyle, ref rectBg, ref stickPosition, ref outputValue);
    }

    // Lower bound first, as a knob on a pad smaller than itself sits at the pad's edge.
    private static float Hold(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
