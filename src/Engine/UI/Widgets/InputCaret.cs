/*
 * Builds rectangles from the focused field's caret and anchor: a thin bar when they are equal,
 * else one rectangle per selected line. The text layout measures down from the top of the text's
 * rectangle, so heights are subtracted from YMax.
 */
using System.Numerics;

namespace Engine;

/// <summary>Draws an input field's caret or selection over its text rectangle.</summary>
internal sealed class InputCaret : Graphic
{
    internal InputField? Field { get; set; }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var field = Field;
        var text = field?.TextComponent;
        if (field is null || text is null || !field.IsFocused)
        {
            return;
        }
        var layout = text.Layout;
        var r = text.RectTransform.Rect;
        float lineHeight = MathF.Max(1f, layout.LineHeight);
        // The anchor lies after the caret when a selection was made backwards.
        int start = Math.Min(field.SelectionAnchorPosition, field.CaretPosition);
        int end = Math.Max(field.SelectionAnchorPosition, field.CaretPosition);
        if (start == end)
        {
            if (!field.CaretVisible)
            {
                return;
            }
            var (x, top, _) = layout.GetCaret(field.CaretPosition);
            float w = field.CaretWidth;
            // The bar is centred on the caret: at x 10 with width 3 it spans 8.5 to 11.5.
            vh.AddRect(new Vector2(r.X + x - w / 2, r.YMax - top - lineHeight), new Vector2(r.X + x + w / 2, r.YMax - top),
                field.CaretColor.ToRgba32(), Vector2.Zero, Vector2.Zero);
            return;
        }
        var c = field.SelectionColor.ToRgba32();
        var (x0, top0, line0) = layout.GetCaret(start);
        var (x1, top1, line1) = layout.GetCaret(end);
        for (int line = line0; line <= line1; line++)
        {
            var l = layout.Lines[line];
            // Only the first line starts at the selection's start and only the last ends at its
            // end; lines between are covered in full.
            float from = line == line0 ? x0 : l.X;
            float to = line == line1 ? x1 : layout.GetCaret(l.End).X;
            float top = line == line0 ? top0 : line == line1 ? top1 : l.Top;
            if (to > from)
            {
                vh.AddRect(new Vector2(r.X + from, r.YMax - top - lineHeight), new Vector2(r.X + to, r.YMax - top), c, Vector2.Zero, Vector2.Zero);
            }
        }
    }

    public override bool Raycast(Vector2 canvasPoint) => false;
}
