namespace Engine;

/// <summary>
/// What turns a video file into pictures and sound for the <see cref="VideoPlayer"/>: the seam between the engine's
/// player (clock, frames, events, all headless data) and a decoding library. Every call but
/// <see cref="Unavailable"/> blocks and runs off the main thread; a world's decoder is
/// <see cref="VideoSystem.Decoder"/>, FFmpeg unless a test sets another.
/// </summary>
public interface IVideoDecoder
{
    /// <summary>Null when the decoder can work on this machine; otherwise one line saying why not (a missing tool).</summary>
    string? Unavailable { get; }

    /// <summary>
    /// Opens <paramref name="path"/> for reading its pictures from the start.
    /// </summary>
    /// <exception cref="VideoDecodeException">The file is missing, is no video, or is larger than <see cref="VideoLimits"/> allow.</exception>
    IVideoReader Open(string path, CancellationToken cancel);

    /// <summary>
    /// The file's first sound track, whole, as interleaved samples; null when it has none. At most
    /// <paramref name="maxValues"/> values are read (a longer track is cut there).
    /// </summary>
    DecodedAudio? ReadAudio(string path, int maxValues, CancellationToken cancel);
}

/// <summary>One open video, read picture by picture from its start.</summary>
public interface IVideoReader : IDisposable
{
    VideoInfo Info { get; }

    /// <summary>
    /// Reads the next picture as RGBA32 bytes, top row first, into <paramref name="rgba"/> (Width x Height x 4 bytes);
    /// false once the stream has no more.
    /// </summary>
    /// <exception cref="VideoDecodeException">Decoding failed midway.</exception>
    bool ReadFrame(Span<byte> rgba, CancellationToken cancel);
}

/// <summary>What a video holds: picture size, pictures per second, length and whether it has sound.</summary>
public sealed record VideoInfo(int Width, int Height, double FrameRate, double Duration, bool HasAudio);

/// <summary>A decoded sound track: interleaved samples between -1 and 1.</summary>
public sealed record DecodedAudio(float[] Samples, int Channels, int Frequency);

/// <summary>A video that cannot be decoded: missing, not a video, damaged, or of a size the engine refuses.</summary>
public sealed class VideoDecodeException : Exception
{
    public VideoDecodeException(string message)
        : base(message)
    {
    }

    public VideoDecodeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

/// <summary>Bounds a video must keep, checked from its header before a picture is decoded.</summary>
public static class VideoLimits
{
    public const int MaxSide = 4096;

    /// <summary>Pixels of one picture: a 4K frame.</summary>
    public const int MaxPixels = 4096 * 2160;

    public const double MinFrameRate = 1;

    public const double MaxFrameRate = 240;

    /// <summary>Checks a header's numbers; null when they are fine, else why not.</summary>
    public static string? Check(int width, int height, double frameRate)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
        {
            return $"its pictures are {width} x {height}, outside what the player takes (at most {MaxSide} a side, {MaxPixels} pixels)";
        }
        if (!double.IsFinite(frameRate) || frameRate < MinFrameRate || frameRate > MaxFrameRate)
        {
            return $"its frame rate {frameRate} is outside {MinFrameRate} to {MaxFrameRate}";
        }
        return null;
    }
}
