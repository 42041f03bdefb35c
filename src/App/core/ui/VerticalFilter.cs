using System.Numerics;
using Engine;

namespace App.Core.Ui;

/// <summary>
/// Stacks the tagged elements below it top to bottom with fixed gaps and sizes its own rectangle to hold them.
/// An element is tagged when its object's name ends with <see cref="filterTagStr"/>; elements are taken in hierarchy
/// order (its own object first), active ones only, and their pivots moved to the top edge.
/// </summary>
public class VerticalFilter : UiBehaviour
{
    public const string EmptyTagMessage = "请检查自适应标识的字符串！";
    public const float DefaultGap = 50f;

    public string filterTagStr = string.Empty;
    public float defaultOffset = DefaultGap;
    public bool isTop;
    public float topOffset;
    public float bottomOffset;

    /// <summary>Gap after element i (between i and i + 1).</summary>
    public List<float> offsetGroup = new();

    public List<RectTransform>? _filterObjRects;
    public RectTransform? _rectTransform;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rectTransform = RectTransform;
    }

    /// <summary>Finds the tagged elements again. With no tag it logs the error and changes nothing.</summary>
    public void InitElementsByTag()
    {
        if (string.IsNullOrEmpty(filterTagStr))
        {
            Log.Error(EmptyTagMessage);
            return;
        }
        var found = new List<RectTransform>();
        Collect(Transform, found);
        _filterObjRects = found;
    }

    /// <summary>The gaps, padded with <see cref="defaultOffset"/> to at least <paramref name="count"/> entries.</summary>
    public List<float> GetOffsetList(int count)
    {
        while (offsetGroup.Count < count)
        {
            offsetGroup.Add(defaultOffset);
        }
        return offsetGroup;
    }

    /// <summary>
    /// Places the elements one below the other (the first <see cref="topOffset"/> below the top) and sizes this
    /// rectangle; answers each element's vertical anchored position followed by the total height. Without a tag it
    /// answers an empty list and leaves the layout as it is.
    /// </summary>
    public List<float> DoSizeFilter()
    {
        InitElementsByTag();
        if (string.IsNullOrEmpty(filterTagStr) || _filterObjRects is null)
        {
            return new List<float>();
        }
        var elements = _filterObjRects;
        var gaps = GetOffsetList(elements.Count - 1);
        var positions = new List<float>(elements.Count + 1);
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.SceneObject.GetComponent<ContentSizeFitter>() is not null)
            {
                FilterTool.GetPreferredSize(element);
            }
            float y;
            if (i == 0)
            {
                y = -topOffset;
            }
            else
            {
                var previous = elements[i - 1];
                y = previous.AnchoredPosition.Y - previous.Rect.Height - gaps[i - 1];
            }
            element.AnchoredPosition = new Vector2(element.AnchoredPosition.X, y);
            positions.Add(y);
        }
        positions.Add(DoLastLayerFilter());
        return positions;
    }

    /// <summary>
    /// Sets this rectangle's height to the elements' heights plus the gaps between them plus the top and bottom
    /// offsets (width unchanged) and answers it. Without a tag and no elements found before, nothing changes and the
    /// current height is answered.
    /// </summary>
    public float DoLastLayerFilter()
    {
        if (_filterObjRects is null)
        {
            InitElementsByTag();
        }
        var own = _rectTransform ??= RectTransform;
        if (_filterObjRects is null)
        {
            return own.Rect.Height;
        }
        var elements = _filterObjRects;
        var gaps = GetOffsetList(elements.Count - 1);
        float total = topOffset + bottomOffset;
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            bool last = i == elements.Count - 1;
            total += last && element.SceneObject.GetComponent<ContentSizeFitter>() is not null
                ? FilterTool.GetPreferredSize(element).Y
                : element.Rect.Height;
            if (!last)
            {
                total += gaps[i];
            }
        }
        own.SizeDelta = new Vector2(own.SizeDelta.X, total);
        return total;
    }

    /// <summary>
    /// Scrolls <paramref name="contentRect"/> so the target at |<paramref name="y"/>| is at the top, or with
    /// <see cref="isTop"/> false so a target of height <paramref name="targetSizeY"/> ends at the bottom of the screen.
    /// </summary>
    public void JumpToTargetPos(RectTransform contentRect, float y, float targetSizeY)
    {
        ArgumentNullException.ThrowIfNull(contentRect);
        y = MathF.Abs(y);
        if (!isTop)
        {
            y = y - Screen.Height + targetSizeY;
        }
        contentRect.AnchoredPosition = new Vector2(0f, y);
    }

    private void Collect(Transform node, List<RectTransform> found)
    {
        if (node.SceneObject.Name.EndsWith(filterTagStr, StringComparison.Ordinal) && node is RectTransform rect)
        {
            rect.Pivot = new Vector2(rect.Pivot.X, 1f);
            found.Add(rect);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.ActiveInHierarchy)
            {
                Collect(child, found);
            }
        }
    }
}
