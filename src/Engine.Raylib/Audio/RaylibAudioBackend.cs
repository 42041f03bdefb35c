using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays sources through Raylib's audio device, opened on the first voice asked for, so a run that plays nothing
/// never touches the device. When no device opens (a machine without sound) that is said once, in one log line,
/// and every later voice is null: sources keep their clocks and stay silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private bool tried;
    private bool ready;
    private bool disposed;

    /// <summary>Whether the device is open (false before the first voice and when it could not be opened).</summary>
    public bool IsDeviceOpen => ready;

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed || !OpenDevice() || clip.Samples == 0)
        {
            return null;
        }
        return new RaylibAudioVoice(clip);
    }

    private bool OpenDevice()
    {
        if (tried)
        {
            return ready;
        }
        tried = true;
        RaylibLog.Install();
        RaylibLog.ForgetLastProblem();
        RaylibLog.Quietly(() => Native.AlsaErrors.Silenced(() =>
        {
            RL.InitAudioDevice();
            ready = RL.IsAudioDeviceReady();
        }));
        if (ready)
        {
            Log.Debug("Sound device opened.");
        }
        else
        {
            string why = RaylibLog.LastProblem is { } problem ? $" ({problem})" : string.Empty;
            Log.Warning($"No sound device could be opened{why}: sounds stay silent in this run.");
        }
        return ready;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (ready)
        {
            ready = false;
            RL.CloseAudioDevice();
        }
    }
}
