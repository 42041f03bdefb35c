using System.Numerics;

namespace Engine;

/// <summary>
/// One immediate-mode GUI event. Positions are screen pixels with the origin at the top-left and y growing
/// downward, as GUI code expects.
/// </summary>
public sealed class GuiEvent
{
    public GuiEvent(GuiEventType type, Vector2 mousePosition = default, KeyCode keyCode = KeyCode.None)
    {
        Type = type;
        MousePosition = mousePosition;
        KeyCode = keyCode;
    }

    public GuiEventType Type { get; }

    public Vector2 MousePosition { get; }

    /// <summary>The key of a key event; <see cref="KeyCode.None"/> otherwise.</summary>
    public KeyCode KeyCode { get; }

    /// <summary>The event being handled by the current GUI pass; null outside a pass.</summary>
    public static GuiEvent? Current => Gui.CurrentEvent;

    public override string ToString() => $"{Type} at {MousePosition} key {KeyCode}";
}
