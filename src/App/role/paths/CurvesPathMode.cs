namespace XJ;

/// <summary>How a curves path runs between two points.</summary>
public enum CurvesPathMode
{
    Linear = 0,
    Bezier = 1,
}
