namespace Platform;

/// <summary>The kinds of trackable a marker data set holds.</summary>
public enum MarkerTrackableKind
{
    ImageTarget = 0,
    ObjectTarget = 1,
    VuMarkTemplate = 2,
}
