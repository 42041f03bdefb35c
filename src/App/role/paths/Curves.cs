using System.Numerics;
using Engine;

namespace XJ;

/// <summary>
/// Moves a target along a chain of <see cref="CurvesPoint"/>s, on straight lines or cubic Bezier curves, taking
/// the interpolated position, rotation and scale of the points.
/// </summary>
public sealed class Curves : Path<CurvesSegment>
{
    private Transform? m_TargetTransform;
    private CurvesPathMode m_PathMode = CurvesPathMode.Linear;

    /// <summary>The transform moved; when unset, the component's own transform (which is then kept).</summary>
    public Transform? targetTransform
    {
        get => m_TargetTransform;
        set => m_TargetTransform = value;
    }

    public CurvesPathMode pathMode
    {
        get => m_PathMode;
        set => m_PathMode = value;
    }

    protected override void OnSegmentUpdate()
    {
        m_TargetTransform ??= Transform;
        var target = m_TargetTransform;
        if (target is null || !target.IsAlive)
        {
            return;
        }
        if (GetPoint(out var position, out var rotation, out var scale, segmentIndex, segmentProcess, loop))
        {
            target.SetPositionAndRotation(position, rotation);
            target.LocalScale = scale;
        }
    }

    /// <summary>
    /// The pose at <paramref name="progress"/> along segment <paramref name="section"/>; past the end without
    /// looping, the last point's pose. False (and nothing to apply) when a point is missing or the section is bad.
    /// </summary>
    public bool GetPoint(out Vector3 position, out Quaternion rotation, out Vector3 scale, int section, float progress, bool loop)
    {
        var target = m_TargetTransform ?? Transform;
        position = target.Position;
        rotation = target.Rotation;
        scale = target.LocalScale;
        if (section < 0)
        {
            Log.Error($"Argument out of range: section ({section}).", this);
            return false;
        }
        int count = segments.Count;
        if (section < count || loop)
        {
            if (count == 0)
            {
                return false;
            }
            var segment = segments[section % count];
            var p1 = segment.startPoint;
            var p2 = segment.endPoint;
            if (!Exists(p1) || !Exists(p2))
            {
                return false;
            }
            var from = p1!;
            var to = p2!;
            float a = Math.Clamp(progress, 0f, 1f);
            position = m_PathMode == CurvesPathMode.Bezier
                ? CalcBezierPoint(from, to, progress)
                : from.position + a * (to.position - from.position);
            rotation = Quaternion.Lerp(from.Transform.Rotation, to.Transform.Rotation, a);
            var s1 = from.Transform.LocalScale;
            scale = s1 + a * (to.Transform.LocalScale - s1);
            return true;
        }
        var last = count > 0 ? segments[count - 1].endPoint : null;
        if (!Exists(last))
        {
            return false;
        }
        position = last!.position;
        rotation = last.Transform.Rotation;
        scale = last.Transform.LocalScale;
        return true;
    }

    /// <summary>The Bezier from p1 through p1's start tangent and p2's end tangent to p2, at t (not clamped).</summary>
    public Vector3 CalcBezierPoint(CurvesPoint p1, CurvesPoint p2, float progress) =>
        CalcBezierPoint(p1.position, p1.startTangentPosition, p2.endTangentPosition, p2.position, progress);

    public Vector3 CalcBezierPoint(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4, float progress)
    {
        float t = progress;
        float u = 1f - t;
        return u * u * u * p1 + 3f * u * u * t * p2 + 3f * u * t * t * p3 + t * t * t * p4;
    }

    private static bool Exists(CurvesPoint? point) => point is not null && point.IsAlive;
}
