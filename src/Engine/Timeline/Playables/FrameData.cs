namespace Engine;

/// <summary>What a playable is told about the frame it is evaluated in.</summary>
public readonly struct FrameData
{
    public FrameData(double deltaTime, float weight, bool seeked)
    {
        DeltaTime = deltaTime;
        Weight = weight;
        Seeked = seeked;
    }

    /// <summary>Seconds the timeline moved since its last evaluation (0 on the first one).</summary>
    public double DeltaTime { get; }

    /// <summary>The weight the playable's output gives it this frame (a clip's mix weight, 1 for a mixer).</summary>
    public float Weight { get; }

    /// <summary>True when the time jumped (a loop wrap, a set time) rather than flowed.</summary>
    public bool Seeked { get; }
}
