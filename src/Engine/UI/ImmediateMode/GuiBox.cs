namespace Engine;

/// <summary>A box an immediate-mode GUI pass drew, in GUI screen coordinates (y down).</summary>
public readonly record struct GuiBox(Rect Rect, GuiStyle? Style);
