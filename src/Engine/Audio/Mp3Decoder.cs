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
            StreamedSamples.CheckFormat(channels, rate, why => Fail(name, why));
            return StreamedSamples.Collect(name, channels, rate, reader.ReadSamples, why => Fail(name, why));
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
