using Engine;

namespace XJ;

/// <summary>A timeline track that drives a path (a <see cref="Curves"/> or any other <see cref="IPath"/>) by the timeline's time.</summary>
public sealed class CurvesTrack : TrackAsset
{
    public override Type? BindingType => typeof(IPath);
}
