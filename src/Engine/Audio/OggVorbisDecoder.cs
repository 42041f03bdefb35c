/*
 * Recognises Ogg data by its first four bytes and decodes it in one go, with the format checked
 * before samples are collected and failures reported as AudioFormatException.
 */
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
            StreamedSamples.CheckFormat(channels, rate, why => Fail(name, why));
            // TotalSamples counts frames, so 48000 stereo frames ask for 96000 values. Clamping
            // the long product first keeps the checked cast to int from overflowing.
            return StreamedSamples.Collect(name, channels, rate, reader.ReadSamples, why => Fail(name, why),
                capacity: checked((int)Math.Clamp(reader.TotalSamples * channels, 0, AudioLimits.MaxSampleValues)));
        }
        catch (AudioFormatException)
        {
            // Already names the clip, so it passes unwrapped; other exceptions are wrapped below,
            // except running out of memory, which propagates.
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
