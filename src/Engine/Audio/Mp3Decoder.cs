using NLayer;

namespace Engine;

/// <summary>
/// Decodes MPEG audio (MP3) files through NLayer, whole, into a clip; a file that holds no frame NLayer can read fails
/// with a message naming the clip.
/// </summary>
internal static class Mp3Decoder
{
    /// <summary>An ID3 tag, or an MPEG audio frame's sync word, at the start.</summary>
    public static bool IsMp3(ReadOnlySpan<byte> bytes) =>
        (bytes.Length >= 3 && bytes[..3].SequenceEqual("ID3"u8)) || (bytes.Length >= 2 && bytes[0] == 0xFF && (bytes[1] & 0xE0) == 0xE0);

    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name)
    {
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            using var reader = new MpegFile(stream);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels < 1 || channels > AudioLimits.MaxChannels || rate < AudioLimits.MinFrequency || rate > AudioLimits.MaxFrequency)
            {
                throw Fail(name, $"its stream has {channels} channels at {rate} Hz");
            }
            var decoded = new List<float>();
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
            throw new AudioFormatException($"The MP3 sound '{name}' cannot be read: {e.Message}", e);
        }
    }

    private static AudioFormatException Fail(string name, string why) =>
        new($"The MP3 sound '{name}' cannot be read: {why}.");
}
