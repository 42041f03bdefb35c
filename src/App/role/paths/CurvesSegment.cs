namespace XJ;

/// <summary>A segment of a curves path, from one point to the next.</summary>
[Serializable]
public sealed class CurvesSegment : PathSegment
{
    public CurvesPoint? startPoint { get; set; }

    public CurvesPoint? endPoint { get; set; }
}
