using Engine;
using XJ;

namespace JQ.PropEffect;

/// <summary>
/// A template's binding of a path's end to a prop-effect handler: each pass over the path's end runs the handler's
/// <see cref="PropEffectHandler.Execute()"/>. It subscribes while enabled, so a copy of a template (whose event
/// subscriptions are not copied) binds its own path to its own handler.
/// </summary>
public sealed class PathEndEffect : Component
{
    private Curves? bound;

    public Curves? path;

    public PropEffectHandler? handler;

    protected override void OnEnable()
    {
        if (path is { IsAlive: true } p)
        {
            bound = p;
            p.onAnimationEndEvent += OnPathEnd;
        }
    }

    protected override void OnDisable()
    {
        if (bound is not null)
        {
            bound.onAnimationEndEvent -= OnPathEnd;
            bound = null;
        }
    }

    private void OnPathEnd()
    {
        if (handler is { IsAlive: true } h)
        {
            h.Execute();
        }
    }
}
