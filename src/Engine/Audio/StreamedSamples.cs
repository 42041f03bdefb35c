namespace Engine;

/// <summary>
/// Gathers the samples of a compressed stream, read a buffer at a time through its decoder, into a clip: the stream's
/// format must sit within the clip bounds, the whole may not pass the clip size, an empty stream fails, and a last
/// partial frame is dropped so every frame holds one value a channel.
/// </summary>
internal static class StreamedSamples
{
    private const int FramesPerRead = 4096;

    public static void CheckFormat(int channels, int rate, Func<string, AudioFormatException> fail)
    {
        if (channels < 1 || channels > AudioLimits.MaxChannels || rate < AudioLimits.MinFrequency || rate > AudioLimits.MaxFrequency)
        {
            throw fail($"its stream has {channels} channels at {rate} Hz");
        }
    }

    /// <param name="readSamples">The decoder's read: fills the buffer from an offset, up to a count, and says how many it wrote (0 at the end).</param>
    /// <param name="capacity">Values expected, when the stream says; only sizes the first allocation.</param>
    public static AudioClip Collect(
        string name, int channels, int rate, Func<float[], int, int, int> readSamples, Func<string, AudioFormatException> fail, int capacity = 0)
    {
        var decoded = new List<float>(capacity);
        var buffer = new float[FramesPerRead * channels];
        int read;
        while ((read = readSamples(buffer, 0, buffer.Length)) > 0)
        {
            if (decoded.Count + read > AudioLimits.MaxSampleValues)
            {
                throw fail("it is longer than a clip may be");
            }
            decoded.AddRange(buffer.AsSpan(0, read));
        }
        if (decoded.Count == 0)
        {
            throw fail("it holds no samples (a cut-short or damaged stream)");
        }
        int whole = decoded.Count / channels * channels;
        return AudioClip.Adopt(name, decoded.GetRange(0, whole).ToArray(), channels, rate);
    }
}
