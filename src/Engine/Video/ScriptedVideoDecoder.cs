using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// A decoder for tests and measurements that needs no tools: it serves the videos registered with
/// <see cref="Add"/> by path, each picture filled with the colour its index picks, and refuses every other path as
/// no video. <see cref="Missing"/> plays a machine without a decoder; <see cref="ScriptedVideo.FramesBeforeDamage"/> a stream
/// that breaks midway.
/// </summary>
public sealed class ScriptedVideoDecoder : IVideoDecoder
{
    private readonly ConcurrentDictionary<string, ScriptedVideo> videos = new(StringComparer.Ordinal);
    private int opened;

    /// <summary>When set, the decoder reports itself unavailable with this line.</summary>
    public string? Missing { get; set; }

    public string? Unavailable => Missing;

    /// <summary>How many times a video was opened (each loop round opens it again).</summary>
    public int Opened => Volatile.Read(ref opened);

    /// <summary>Registers a video at <paramref name="path"/>.</summary>
    public ScriptedVideoDecoder Add(string path, ScriptedVideo video)
    {
        videos[path] = video;
        return this;
    }

    public IVideoReader Open(string path, CancellationToken cancel)
    {
        if (!videos.TryGetValue(path, out var video))
        {
            throw new VideoDecodeException("it is not a video");
        }
        Interlocked.Increment(ref opened);
        return new Reader(video);
    }

    public DecodedAudio? ReadAudio(string path, int maxValues, CancellationToken cancel) =>
        videos.TryGetValue(path, out var video) && video.SoundSeconds > 0
            ? new DecodedAudio(new float[Math.Min(maxValues, (int)(video.SoundSeconds * 1000) * 2)], 2, 1000)
            : null;

    private sealed class Reader(ScriptedVideo video) : IVideoReader
    {
        private int next;

        public VideoInfo Info { get; } = new(video.Width, video.Height, video.FrameRate, video.Frames / video.FrameRate, video.SoundSeconds > 0);

        public bool ReadFrame(Span<byte> rgba, CancellationToken cancel)
        {
            if (video.FramesBeforeDamage is { } damage && next >= damage)
            {
                throw new VideoDecodeException("the stream is damaged");
            }
            if (next >= video.Frames)
            {
                return false;
            }
            var colour = video.ColourOf(next++);
            for (int i = 0; i < rgba.Length; i += 4)
            {
                rgba[i] = colour.R;
                rgba[i + 1] = colour.G;
                rgba[i + 2] = colour.B;
                rgba[i + 3] = 255;
            }
            return true;
        }

        public void Dispose()
        {
        }
    }
}

/// <summary>
/// A video of <see cref="ScriptedVideoDecoder"/>: its size, rate and picture count, the colour of picture i
/// (<see cref="ColourOf"/>; by default red = i, so a test reads the index back from the texture), seconds of silent
/// sound, and the picture at which the stream breaks.
/// </summary>
public sealed record ScriptedVideo(int Width = 8, int Height = 4, double FrameRate = 10, int Frames = 10, float SoundSeconds = 0, int? FramesBeforeDamage = null)
{
    public Func<int, Color32> ColourOf { get; init; } = i => new Color32((byte)i, 0, 0, 255);
}
