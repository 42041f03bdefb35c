namespace Engine;

/// <summary>
/// Base of the UI components: they live on a <see cref="RectTransform"/> (added on first use when the object has a
/// plain transform) and hear about changes of that rectangle and of its place in the hierarchy.
/// Enabling or disabling one marks the layout around it for a rebuild, so active changes reach layout groups.
/// </summary>
public abstract class UiBehaviour : Component
{
    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    protected override void OnCreate()
    {
        _ = RectTransform;
    }

    protected override void OnEnable()
    {
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        UiSystem.Current.MarkChanged();
    }

    protected override void OnDisable()
    {
        if (SceneObject.IsAlive && Transform is RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
        UiSystem.Current.MarkChanged();
    }

    /// <summary>The rectangle's size changed.</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }

    /// <summary>The object moved to another parent.</summary>
    protected internal virtual void OnTransformParentChanged() { }

    /// <summary>A child was added, removed or reordered.</summary>
    protected internal virtual void OnTransformChildrenChanged() { }
}
