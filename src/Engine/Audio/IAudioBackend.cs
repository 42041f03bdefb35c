namespace Engine;

/// <summary>
/// What plays sound for a world: the window host installs one (<see cref="AudioSystem.Backend"/>); headless there is
/// none and sources keep their clocks without a sound.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A voice for the clip, or null when there is no sound device (the source then plays silently).</summary>
    IAudioVoice? CreateVoice(AudioClip clip);
}
