namespace Engine;

/// <summary>
/// A decoded sound: interleaved samples between -1 and 1, <see cref="Channels"/> per frame at <see cref="Frequency"/>
/// frames per second. Clips are made from WAV, Ogg Vorbis or MP3 bytes (<see cref="Decode"/>) or from samples
/// (<see cref="Create"/>); they hold no device resources, so they load and play headless alike.
/// </summary>
public sealed class AudioClip : Asset
{
    private float[] data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Samples per frame: 1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Frames (one sample per channel each).</summary>
    public int Samples => data.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>
    /// Whether the clip sounds from its source's place: it is attenuated by the source's distance from the listener
    /// (<see cref="AudioSource.MinDistance"/>, <see cref="AudioSource.MaxDistance"/>). A flat clip sounds alike everywhere.
    /// </summary>
    public bool ThreeD { get; set; }

    /// <summary>
    /// Whether the clip was asked for as streamed. It is kept as the loader said; the samples are decoded whole all
    /// the same, since clips hold no device resources.
    /// </summary>
    public bool Streamed { get; set; }

    /// <summary>The interleaved samples; empty once the clip is destroyed.</summary>
    public ReadOnlySpan<float> Data => data;

    /// <summary>A clip of the given interleaved samples (copied); a trailing partial frame is dropped.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        int frames = interleaved.Length / channels;
        return new AudioClip(name ?? string.Empty, interleaved[..(frames * channels)].ToArray(), channels, frequency);
    }

    internal static AudioClip Adopt(string name, float[] interleaved, int channels, int frequency) =>
        new(name, interleaved, channels, frequency);

    /// <summary>
    /// Decodes a WAV (RIFF PCM of 8, 16, 24 or 32 bits, or 32-bit float), an Ogg Vorbis or an MP3 file, told apart by
    /// their first bytes, into a clip named <paramref name="name"/>.
    /// </summary>
    /// <exception cref="AudioFormatException">The bytes are neither, or are truncated or damaged; the message names the clip.</exception>
    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name)
    {
        name ??= string.Empty;
        if (WavDecoder.IsWav(bytes))
        {
            return WavDecoder.Decode(bytes, name);
        }
        if (OggVorbisDecoder.IsOgg(bytes))
        {
            return OggVorbisDecoder.Decode(bytes, name);
        }
        if (Mp3Decoder.IsMp3(bytes))
        {
            return Mp3Decoder.Decode(bytes, name);
        }
        throw new AudioFormatException($"The sound '{name}' is neither a WAV, an Ogg Vorbis nor an MP3 file.");
    }

    /// <summary>Copies samples from frame <paramref name="offsetFrames"/> on into <paramref name="destination"/>; answers how many values were copied.</summary>
    public int GetData(Span<float> destination, int offsetFrames)
    {
        int start = Math.Clamp(offsetFrames, 0, Samples) * Channels;
        int count = Math.Min(destination.Length, data.Length - start);
        data.AsSpan(start, count).CopyTo(destination);
        return count;
    }

    protected override void OnDestroyed() => data = Array.Empty<float>();
}
