using NVorbis;

namespace Engine;

/// <summary>Decodes Ogg Vorbis files through NVorbis, whole, into a clip; a damaged or truncated stream fails with a message naming the clip.</summary>
internal static class OggVorbisDecoder
{
    public static bool IsOgg(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name)
    {
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels < 1 || channels > AudioLimits.MaxChannels || rate < AudioLimits.MinFrequency || rate > AudioLimits.MaxFrequency)
            {
                throw Fail(name, $"its stream has {channels} channels at {rate} Hz");
            }
            var decoded = new List<float>(checked((int)Math.Clamp(reader.TotalSamples * channels, 0, AudioLimits.MaxSampleValues)));
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                if (decoded.Count + read > AudioLimits.MaxSampleValues)
                {
                    throw Fail(name, "it is longer than a clip may be");
                }
                decoded.AddRange(buffer.AsSpan(0, read));
            }
            if (decoded.Count == 0)
            {
                throw Fail(name, "it holds no samples (a cut-short or damaged stream)");
            }
            int whole = decoded.Count / channels * channels;
            return AudioClip.Adopt(name, decoded.GetRange(0, whole).ToArray(), channels, rate);
        }
        catch (AudioFormatException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AudioFormatException($"The Ogg Vorbis sound '{name}' cannot be read: {e.Message}", e);
        }
    }

    private static AudioFormatException Fail(string name, string why) =>
        new($"The Ogg Vorbis sound '{name}' cannot be read: {why}.");
}
