using FFMpegCore;
using FFMpegCore.Pipes;

namespace Engine;

/// <summary>
/// Decodes videos with FFmpeg through FFMpegCore, which runs the machine's own "ffmpeg" and "ffprobe" (Debian's
/// ffmpeg package): the header is probed while the decoding process starts, so the first picture is ready about as
/// soon as ffmpeg is; pictures come as raw RGBA through a pipe, which blocks ffmpeg while the player is ahead; the
/// sound track comes whole as 44.1 kHz stereo floats from a second run. Without the tools on the PATH the decoder is
/// <see cref="Unavailable"/>, with one line saying what to install.
/// </summary>
public sealed class FFmpegVideoDecoder : IVideoDecoder
{
    public const int AudioFrequency = 44100;
    public const int AudioChannels = 2;

    private static readonly TimeSpan KillAfter = TimeSpan.FromMilliseconds(100);
    private readonly Lazy<string?> unavailable;

    public FFmpegVideoDecoder()
    {
        unavailable = new Lazy<string?>(FindTools);
    }

    /// <summary>The decoder of every world that sets no other.</summary>
    public static FFmpegVideoDecoder Shared { get; } = new();

    public string? Unavailable => unavailable.Value;

    public IVideoReader Open(string path, CancellationToken cancel)
    {
        if (!File.Exists(path))
        {
            throw new VideoDecodeException($"there is no file '{path}'");
        }
        var probe = FFProbe.AnalyseAsync(path, cancellationToken: cancel);
        var reader = new PipeReader(path, cancel);
        try
        {
            IMediaAnalysis analysis;
            try
            {
                analysis = probe.GetAwaiter().GetResult();
            }
            catch (FFMpegCore.Exceptions.FFMpegException e)
            {
                throw new VideoDecodeException("it is not a video ffprobe can read: " + FirstLine(e.Message), e);
            }
            catch (System.Text.Json.JsonException e)
            {
                throw new VideoDecodeException("ffprobe's description of it cannot be read", e);
            }
            if (analysis.PrimaryVideoStream is not { Width: int w, Height: int h } video)
            {
                throw new VideoDecodeException("it holds no picture stream");
            }
            double rate = video.AverageFrameRate > 0 ? video.AverageFrameRate : video.RealFrameRate;
            if (VideoLimits.Check(w, h, rate) is { } refused)
            {
                throw new VideoDecodeException(refused);
            }
            reader.Begin(new VideoInfo(w, h, rate, analysis.Duration.TotalSeconds, analysis.PrimaryAudioStream is not null));
            return reader;
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    public DecodedAudio? ReadAudio(string path, int maxValues, CancellationToken cancel)
    {
        var sink = new SampleSink(maxValues);
        var result = FFMpegArguments.FromFileInput(path, o => o.WithCustomArgument("-probesize 65536"))
            .OutputToPipe(sink, o => o.WithCustomArgument($"-vn -map 0:a:0 -f f32le -acodec pcm_f32le -ac {AudioChannels} -ar {AudioFrequency}"))
            .CancellableThrough(cancel, KillAfter)
            .ProcessAsynchronously(throwOnError: false).GetAwaiter().GetResult();
        cancel.ThrowIfCancellationRequested();
        int whole = sink.Count / AudioChannels * AudioChannels;
        if (whole == 0)
        {
            return result.Success ? null : throw new VideoDecodeException("its sound cannot be decoded");
        }
        return new DecodedAudio(sink.Samples(whole), AudioChannels, AudioFrequency);
    }

    private static string? FindTools()
    {
        string folder = GlobalFFOptions.Current.BinaryFolder ?? string.Empty;
        foreach (var tool in new[] { "ffmpeg", "ffprobe" })
        {
            bool found = folder.Length > 0
                ? File.Exists(Path.Combine(folder, tool))
                : (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
                    .Any(dir => File.Exists(Path.Combine(dir, tool)));
            if (!found)
            {
                return $"'{tool}' was not found on this machine (install Debian's ffmpeg package: apt-get install ffmpeg)";
            }
        }
        return null;
    }

    private static string FirstLine(string text) => text.Split('\n', 2)[0].Trim();

    /// <summary>The decoding run: ffmpeg writes raw pictures into a pipe that <see cref="ReadFrame"/> reads.</summary>
    private sealed class PipeReader : IVideoReader, IPipeSink
    {
        private readonly CancellationTokenSource stop;
        private readonly TaskCompletionSource<Stream> pipe = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly Task<FFMpegResult> run;
        private VideoInfo? info;
        private bool ended;

        public PipeReader(string path, CancellationToken cancel)
        {
            stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            run = FFMpegArguments.FromFileInput(path, o => o.WithCustomArgument("-probesize 65536 -analyzeduration 0"))
                .OutputToPipe(this, o => o.WithCustomArgument("-an -sn -f rawvideo -pix_fmt rgba"))
                .CancellableThrough(stop.Token, KillAfter)
                .ProcessAsynchronously(throwOnError: false);
        }

        public VideoInfo Info => info ?? throw new InvalidOperationException("The video's header has not been read.");

        public void Begin(VideoInfo header) => info = header;

        public string GetStreamArguments() => string.Empty;

        /// <summary>FFMpegCore hands over the pipe here and closes it when this returns: it stays open until the reader is done.</summary>
        public async Task ReadAsync(Stream inputStream, CancellationToken cancellationToken)
        {
            pipe.TrySetResult(inputStream);
            using var registration = cancellationToken.Register(() => done.TrySetResult());
            await done.Task.ConfigureAwait(false);
        }

        public bool ReadFrame(Span<byte> rgba, CancellationToken cancel)
        {
            if (ended)
            {
                return false;
            }
            var stream = WaitForPipe(cancel);
            if (stream is null)
            {
                ended = true;
                return false;
            }
            int got = 0;
            try
            {
                got = stream.ReadAtLeast(rgba, rgba.Length, throwOnEndOfStream: false);
            }
            catch (IOException)
            {
                // ffmpeg went away midway.
            }
            if (got < rgba.Length)
            {
                ended = true;
                var result = run.IsCompleted ? run.Result : null;
                if (got == 0 && result is { Success: false, Cancelled: false } && !cancel.IsCancellationRequested)
                {
                    throw new VideoDecodeException("ffmpeg could not decode it: " + (result.StandardError.LastOrDefault(l => l.Trim().Length > 0) ?? $"exit code {result.ExitCode}"));
                }
                return false;
            }
            return true;
        }

        private Stream? WaitForPipe(CancellationToken cancel)
        {
            while (true)
            {
                if (pipe.Task.IsCompleted)
                {
                    return pipe.Task.Result;
                }
                if (run.IsCompleted)
                {
                    // ffmpeg ended without ever connecting: it refused the file.
                    var result = run.Result;
                    if (!result.Success && !cancel.IsCancellationRequested)
                    {
                        throw new VideoDecodeException("ffmpeg could not open it: " + (result.StandardError.LastOrDefault(l => l.Trim().Length > 0) ?? $"exit code {result.ExitCode}"));
                    }
                    return pipe.Task.IsCompleted ? pipe.Task.Result : null;
                }
                cancel.ThrowIfCancellationRequested();
                Task.WaitAny(new Task[] { pipe.Task, run }, 50, cancel);
            }
        }

        public void Dispose()
        {
            done.TrySetResult();
            stop.Cancel();
            _ = run.ContinueWith(_ => stop.Dispose(), TaskScheduler.Default);
        }
    }

    /// <summary>Collects the sound run's float samples, up to a cap.</summary>
    private sealed class SampleSink(int maxValues) : IPipeSink
    {
        private readonly List<float[]> chunks = new();
        private int count;

        public int Count => count;

        public string GetStreamArguments() => string.Empty;

        public async Task ReadAsync(Stream inputStream, CancellationToken cancellationToken)
        {
            var bytes = new byte[64 * 1024];
            int carry = 0;
            while (count < maxValues)
            {
                int read = await inputStream.ReadAsync(bytes.AsMemory(carry), cancellationToken).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }
                int have = carry + read;
                int values = Math.Min(have / 4, maxValues - count);
                var chunk = new float[values];
                Buffer.BlockCopy(bytes, 0, chunk, 0, values * 4);
                chunks.Add(chunk);
                count += values;
                carry = have - values * 4;
                Buffer.BlockCopy(bytes, values * 4, bytes, 0, carry);
            }
        }

        public float[] Samples(int take)
        {
            var all = new float[take];
            int at = 0;
            foreach (var chunk in chunks)
            {
                int n = Math.Min(chunk.Length, take - at);
                chunk.AsSpan(0, n).CopyTo(all.AsSpan(at));
                at += n;
                if (at == take)
                {
                    break;
                }
            }
            return all;
        }
    }
}
