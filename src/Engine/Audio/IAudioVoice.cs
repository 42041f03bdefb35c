namespace Engine;

/// <summary>
/// One clip on the sound device. The source drives it: it starts and seeks it, and <see cref="Feed"/> runs once a
/// frame to keep the device supplied. Main thread only.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts sounding at <paramref name="seconds"/> into the clip.</summary>
    void Play(float seconds);

    void Pause();

    void Resume();

    void Stop();

    /// <summary>0 to 1.</summary>
    float Volume { set; }

    /// <summary>Whether the clip starts again after its end.</summary>
    bool Loop { set; }

    /// <summary>Hands the device the samples it is about to need.</summary>
    void Feed();
}
