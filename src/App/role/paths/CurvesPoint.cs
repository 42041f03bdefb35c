using System.Numerics;
using Engine;

namespace XJ;

/// <summary>
/// A point of a curves path: its object's transform is the point, and its two tangents (in the point's local
/// space) shape the Bezier segments that leave and reach it.
/// </summary>
public sealed class CurvesPoint : Component
{
    private bool m_BrokenTangent;
    private Vector3 m_StartTangent = new(0f, 0f, -1f);
    private Vector3 m_EndTangent = new(0f, 0f, 1f);

    public bool brokenTangent => m_BrokenTangent;

    public Vector3 startTangent
    {
        get => m_StartTangent;
        set => m_StartTangent = value;
    }

    public Vector3 endTangent
    {
        get => m_EndTangent;
        set => m_EndTangent = value;
    }

    public Vector3 position => Transform.Position;

    public Vector3 startTangentPosition => Transform.TransformPoint(m_StartTangent);

    public Vector3 endTangentPosition => Transform.TransformPoint(m_EndTangent);

    /// <summary>
    /// Applies edited settings; unless the tangent is broken, the end tangent mirrors the start tangent so the
    /// curve passes through the point smoothly.
    /// </summary>
    public void ApplySettings(bool broken, Vector3 start, Vector3 end)
    {
        m_BrokenTangent = broken;
        m_StartTangent = start;
        m_EndTangent = broken ? end : -start;
    }
}
