namespace Engine;

/// <summary>How an immediate-mode box is drawn: a name for look-ups and a fill colour.</summary>
public sealed class GuiStyle
{
    public GuiStyle(string name = "box", Color? background = null)
    {
        Name = name;
        Background = background ?? new Color(0f, 0f, 0f, 0.5f);
    }

    public string Name { get; set; }

    public Color Background { get; set; }
}
