using Engine;

namespace XJ;

/// <summary>Each frame it plays, places the track's bound path at the playable's local time (<see cref="IPath.Process"/>).</summary>
public sealed class PathPlayableBehaviour : PlayableBehaviour
{
    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playerData is IPath path and EngineObject { IsAlive: true })
        {
            path.Process((float)playable.Time);
        }
    }
}
