using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One clip streamed to the device in chunks of <see cref="ChunkFrames"/> frames from a cursor of its own, so a
/// seek is a new cursor and looping wraps it; past the end of a clip that does not loop it streams silence.
/// </summary>
internal sealed unsafe class RaylibAudioVoice : IAudioVoice
{
    /// <summary>Frames per chunk: a tenth of a second at 44.1 kHz, well over a frame's worth.</summary>
    public const int ChunkFrames = 4096;

    private readonly AudioClip clip;
    private readonly float[] chunk;
    private AudioStream stream;
    private int cursor;
    private bool loop;
    private bool playing;
    private bool disposed;

    public RaylibAudioVoice(AudioClip clip)
    {
        this.clip = clip;
        chunk = new float[ChunkFrames * clip.Channels];
        RL.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = RL.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
    }

    public float Volume
    {
        set
        {
            if (!disposed)
            {
                RL.SetAudioStreamVolume(stream, value);
            }
        }
    }

    public bool Loop
    {
        set => loop = value;
    }

    public void Play(float seconds)
    {
        if (disposed)
        {
            return;
        }
        RL.StopAudioStream(stream);
        cursor = Math.Clamp((int)(seconds * clip.Frequency), 0, clip.Samples);
        playing = true;
        // Both halves of the stream's buffer are free after a stop: fill them before it starts.
        FillChunk();
        FillChunk();
        RL.PlayAudioStream(stream);
    }

    public void Pause()
    {
        if (!disposed)
        {
            RL.PauseAudioStream(stream);
        }
    }

    public void Resume()
    {
        if (!disposed)
        {
            RL.ResumeAudioStream(stream);
        }
    }

    public void Stop()
    {
        playing = false;
        if (!disposed)
        {
            RL.StopAudioStream(stream);
        }
    }

    public void Feed()
    {
        // At most the two halves of the buffer can be waiting.
        for (int i = 0; i < 2 && playing && !disposed && RL.IsAudioStreamProcessed(stream); i++)
        {
            FillChunk();
        }
    }

    private void FillChunk()
    {
        int channels = clip.Channels;
        int filled = 0;
        while (filled < ChunkFrames)
        {
            if (cursor >= clip.Samples)
            {
                if (!loop)
                {
                    break;
                }
                cursor = 0;
            }
            int frames = Math.Min(ChunkFrames - filled, clip.Samples - cursor);
            clip.GetData(chunk.AsSpan(filled * channels, frames * channels), cursor);
            cursor += frames;
            filled += frames;
        }
        chunk.AsSpan(filled * channels).Clear();
        fixed (float* data = chunk)
        {
            RL.UpdateAudioStream(stream, data, ChunkFrames);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        playing = false;
        RL.UnloadAudioStream(stream);
    }
}
