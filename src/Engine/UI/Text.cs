namespace Engine;

/// <summary>
/// A UI text element. Its glyph quads come from the UI toolkit's text layout; until that is in place the element
/// holds its content and size and makes no geometry.
/// </summary>
public class Text : Graphic
{
    private string content = string.Empty;
    private int fontSize = 14;

    /// <summary>The text shown.</summary>
    public string Content
    {
        get => content;
        set
        {
            value ??= string.Empty;
            if (content == value)
            {
                return;
            }
            content = value;
            SetVerticesDirty();
        }
    }

    public int FontSize
    {
        get => fontSize;
        set
        {
            fontSize = value;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
    }
}
