using Engine;

namespace XJ;

/// <summary>One timed step of a path: how long it lasts and how its progress eases over that time.</summary>
[Serializable]
public class PathSegment
{
    private float m_Duration = 1f;
    private AnimationCurve m_Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds; a negative value becomes 0.</summary>
    public float duration
    {
        get => m_Duration;
        set => m_Duration = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Maps normalized segment time to progress.</summary>
    public AnimationCurve curve
    {
        get => m_Curve;
        set => m_Curve = value ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }
}
