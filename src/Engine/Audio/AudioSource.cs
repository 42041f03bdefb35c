namespace Engine;

/// <summary>
/// Plays a <see cref="Clip"/>: <see cref="Play"/>, <see cref="Pause"/>, <see cref="UnPause"/>, <see cref="Stop"/>,
/// with <see cref="Volume"/> and <see cref="Loop"/>. The source keeps its own playhead (<see cref="Time"/>), advanced
/// by the <see cref="AudioSystem"/> on unscaled frame time whether or not a sound device plays it, so timelines and
/// tests see the same clock headless as in the window. Without <see cref="Loop"/> a source stops at the clip's end
/// (its time back at 0); with it the time wraps. A disabled source stops.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private IAudioVoice? voice;
    private AudioClip? voiceClip;
    private float time;
    private float volume = 1f;
    private float attenuation = 1f;
    private bool loop;
    private PlayState state;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            Stop();
            ReleaseVoice();
            clip = value;
        }
    }

    /// <summary>Whether the source plays its clip when it becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (voice is not null)
            {
                voice.Volume = AudibleVolume;
            }
        }
    }

    /// <summary>Within this distance from the listener a three-dimensional clip plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a three-dimensional clip grows no quieter.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>The volume the voice plays at: <see cref="Volume"/>, times the distance attenuation of a three-dimensional clip.</summary>
    public float AudibleVolume => volume * attenuation;

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null)
            {
                voice.Loop = value;
            }
        }
    }

    /// <summary>True while playing (not while paused or stopped).</summary>
    public bool IsPlaying => state == PlayState.Playing;

    /// <summary>Seconds into the clip; setting it seeks, clamped to the clip's length.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = clip is { IsAlive: true } c && !float.IsNaN(value) ? Math.Clamp(value, 0f, c.Length) : 0f;
            if (state == PlayState.Playing)
            {
                voice?.Play(time);
            }
        }
    }

    /// <summary>Plays the clip from <see cref="Time"/>; a source already playing starts again from the beginning. Nothing without a clip.</summary>
    public void Play()
    {
        if (clip is not { IsAlive: true } || !IsActiveAndEnabled)
        {
            return;
        }
        if (state == PlayState.Playing || time >= clip.Length)
        {
            time = 0f;
        }
        state = PlayState.Playing;
        VoiceFor(clip)?.Play(time);
    }

    /// <summary>Holds the playhead where it is.</summary>
    public void Pause()
    {
        if (state != PlayState.Playing)
        {
            return;
        }
        state = PlayState.Paused;
        voice?.Pause();
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause()
    {
        if (state != PlayState.Paused)
        {
            return;
        }
        state = PlayState.Playing;
        voice?.Resume();
    }

    /// <summary>Stops and puts the playhead back at the start.</summary>
    public void Stop()
    {
        state = PlayState.Stopped;
        time = 0f;
        voice?.Stop();
    }

    /// <summary>
    /// Sets the distance attenuation from the listener at <paramref name="listener"/> (none: no attenuation): 1 within
    /// <see cref="MinDistance"/>, then falling as MinDistance / distance, held from <see cref="MaxDistance"/> on.
    /// </summary>
    internal void Hear(System.Numerics.Vector3? listener)
    {
        float gain = 1f;
        if (listener is { } at && clip is { IsAlive: true, ThreeD: true })
        {
            float min = MathF.Max(MinDistance, 1e-3f);
            float distance = Math.Clamp(System.Numerics.Vector3.Distance(Transform.Position, at), min, MathF.Max(MaxDistance, min));
            gain = min / distance;
        }
        if (gain != attenuation)
        {
            attenuation = gain;
            if (voice is not null)
            {
                voice.Volume = AudibleVolume;
            }
        }
    }

    /// <summary>Advances the playhead; the <see cref="AudioSystem"/> calls it once a frame.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (state != PlayState.Playing)
        {
            return;
        }
        if (clip is not { IsAlive: true } c || c.Length <= 0f)
        {
            Stop();
            return;
        }
        time += deltaSeconds;
        if (time >= c.Length)
        {
            if (loop)
            {
                time %= c.Length;
            }
            else
            {
                Stop();
                return;
            }
        }
        voice?.Feed();
    }

    internal void SetBackend(IAudioBackend? backend)
    {
        ReleaseVoice();
        if (state == PlayState.Playing && clip is { IsAlive: true } c && backend is not null)
        {
            VoiceFor(c)?.Play(time);
        }
    }

    protected override void OnEnable()
    {
        EngineRuntime.Current.Service<AudioSystem>();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => ReleaseVoice();

    private IAudioVoice? VoiceFor(AudioClip c)
    {
        if (voice is not null && ReferenceEquals(voiceClip, c))
        {
            return voice;
        }
        ReleaseVoice();
        voice = EngineRuntime.Current.Service<AudioSystem>().Backend?.CreateVoice(c);
        voiceClip = c;
        if (voice is not null)
        {
            voice.Volume = AudibleVolume;
            voice.Loop = loop;
        }
        return voice;
    }

    private void ReleaseVoice()
    {
        voice?.Dispose();
        voice = null;
        voiceClip = null;
    }
}
