namespace Engine;

/// <summary>
/// Layout rebuilds. A change marks its rectangle; the rebuild runs from the highest ancestor that is still
/// controlled by a layout group, once per frame (or at once through <see cref="ForceRebuildLayoutImmediate"/>):
/// sizes are calculated children first and set parents first, horizontally, then vertically.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Queues a rebuild of the layout that <paramref name="rect"/> takes part in.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (!rect.IsAlive)
        {
            return;
        }
        var root = rect;
        while (root.Parent is RectTransform parent && HasEnabledGroup(parent))
        {
            root = parent;
        }
        if (!ReferenceEquals(root, rect) || HasEnabledController(rect))
        {
            UiSystem.Current.QueueLayout(root);
        }
        else if (rect.Parent is RectTransform p && HasEnabledController(p))
        {
            // A plain child of a self-fitting parent (a fitter without a group) changes what that parent measures.
            UiSystem.Current.QueueLayout(p);
        }
        else
        {
            UiSystem.Current.MarkChanged();
        }
    }

    /// <summary>Rebuilds the layout of <paramref name="rect"/>'s subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect.IsAlive)
        {
            Rebuild(rect);
        }
    }

    internal static void Rebuild(RectTransform root)
    {
        Calculate(root, horizontal: true);
        Control(root, horizontal: true);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false);
    }

    private static void Calculate(RectTransform rect, bool horizontal)
    {
        var components = rect.SceneObject.Components;
        bool any = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement or ILayoutGroup && components[i].IsActiveAndEnabled)
            {
                any = true;
                break;
            }
        }
        if (!any)
        {
            return;
        }
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.SceneObject.ActiveInHierarchy)
            {
                Calculate(child, horizontal);
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement e && components[i].IsActiveAndEnabled)
            {
                if (horizontal)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        var components = rect.SceneObject.Components;
        bool any = false;
        // Self controllers first: they settle this rectangle's size, which the groups then fill.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutSelfController c && components[i].IsActiveAndEnabled)
            {
                any = true;
                Apply(c, horizontal);
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController c and not ILayoutSelfController && components[i].IsActiveAndEnabled)
            {
                any = true;
                Apply(c, horizontal);
            }
        }
        if (!any)
        {
            return;
        }
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.SceneObject.ActiveInHierarchy)
            {
                Control(child, horizontal);
            }
        }
    }

    private static void Apply(ILayoutController c, bool horizontal)
    {
        if (horizontal)
        {
            c.SetLayoutHorizontal();
        }
        else
        {
            c.SetLayoutVertical();
        }
    }

    private static bool HasEnabledGroup(RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutGroup && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasEnabledController(RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }
}
