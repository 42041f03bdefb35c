namespace XJ;

/// <summary>A path that can be driven and placed from outside (for example by a timeline).</summary>
public interface IPath
{
    Status status { get; }

    int segmentIndex { get; }

    float segmentTime { get; }

    float segmentProcess { get; }

    void StartSegment(int index);

    void Process(float time);

    void Play();

    void Pause();

    void Resume();

    void Stop();
}
