namespace Engine;

/// <summary>What an immediate-mode GUI event is about.</summary>
public enum GuiEventType
{
    /// <summary>The first event of a frame: the layout collects sizes; no rectangle is known yet.</summary>
    Layout = 0,

    /// <summary>Drawing.</summary>
    Repaint = 1,

    MouseDown = 2,
    MouseDrag = 3,
    MouseUp = 4,
    KeyDown = 5,
}
