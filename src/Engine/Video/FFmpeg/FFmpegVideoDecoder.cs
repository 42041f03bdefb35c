using System.Diagnostics;
using System.Globalization;
using FFMpegCore;

namespace Engine;

/// <summary>
/// Decodes videos with the machine's own "ffmpeg" and "ffprobe" (Debian's ffmpeg package): FFMpegCore probes the
/// header and names the tools while the decoding process starts, so the first picture is ready about as soon as
/// ffmpeg is. Pictures come as raw RGBA on ffmpeg's standard output, which blocks ffmpeg while the player is ahead and
/// ends when ffmpeg does (FFMpegCore's own pipes close on ffmpeg's exit and lose the last pictures, so they are not
/// used); the sound track comes whole as 44.1 kHz stereo floats from a second run. Without the tools on the PATH the
/// decoder is <see cref="Unavailable"/>, with one line saying what to install.
/// </summary>
public sealed class FFmpegVideoDecoder : IVideoDecoder
{
    public const int AudioFrequency = 44100;
    public const int AudioChannels = 2;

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
        using var run = new ToolRun(["-probesize", "65536", "-i", path, "-vn", "-map", "0:a:0", "-f", "f32le", "-acodec", "pcm_f32le",
            "-ac", AudioChannels.ToString(CultureInfo.InvariantCulture), "-ar", AudioFrequency.ToString(CultureInfo.InvariantCulture), "pipe:1"], cancel);
        var samples = new List<float>();
        var bytes = new byte[64 * 1024];
        int carry = 0;
        while (samples.Count < maxValues)
        {
            int read = run.Output.Read(bytes, carry, bytes.Length - carry);
            if (read == 0)
            {
                break;
            }
            int have = carry + read;
            int values = Math.Min(have / 4, maxValues - samples.Count);
            for (int i = 0; i < values; i++)
            {
                samples.Add(BitConverter.ToSingle(bytes, i * 4));
            }
            carry = have - values * 4;
            Buffer.BlockCopy(bytes, values * 4, bytes, 0, carry);
        }
        cancel.ThrowIfCancellationRequested();
        int whole = samples.Count / AudioChannels * AudioChannels;
        if (whole == 0)
        {
            return run.Failed() is { } why ? throw new VideoDecodeException("its sound cannot be decoded: " + why) : null;
        }
        return new DecodedAudio(samples.GetRange(0, whole).ToArray(), AudioChannels, AudioFrequency);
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

    /// <summary>
    /// One run of ffmpeg whose output is read from its standard output, which ends when ffmpeg does; its error lines
    /// are drained beside it (the last one kept for the message); cancelling or disposing kills it.
    /// </summary>
    private sealed class ToolRun : IDisposable
    {
        private readonly Process process;
        private readonly CancellationTokenRegistration registration;
        private volatile string? lastError;

        public ToolRun(IEnumerable<string> arguments, CancellationToken cancel)
        {
            var info = new ProcessStartInfo(GlobalFFOptions.GetFFMpegBinaryPath())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = false,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            foreach (var argument in new[] { "-v", "error", "-nostdin" }.Concat(arguments))
            {
                info.ArgumentList.Add(argument);
            }
            try
            {
                process = Process.Start(info) ?? throw new VideoDecodeException("ffmpeg could not be started");
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                throw new VideoDecodeException("ffmpeg could not be started: " + e.Message, e);
            }
            process.ErrorDataReceived += (_, line) =>
            {
                if (!string.IsNullOrWhiteSpace(line.Data))
                {
                    lastError = line.Data.Trim();
                }
            };
            process.BeginErrorReadLine();
            registration = cancel.Register(Kill);
        }

        public Stream Output => process.StandardOutput.BaseStream;

        /// <summary>Null while ffmpeg runs or after it ended well; else why it failed (after waiting for it to end).</summary>
        public string? Failed()
        {
            if (!process.WaitForExit(2000))
            {
                return null;
            }
            process.WaitForExit();
            return process.ExitCode == 0 ? null : lastError ?? $"exit code {process.ExitCode}";
        }

        private void Kill()
        {
            try
            {
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // It ended meanwhile.
            }
        }

        public void Dispose()
        {
            registration.Dispose();
            Kill();
            process.Dispose();
        }
    }

    /// <summary>The decoding run: ffmpeg writes raw RGBA pictures to its output, which <see cref="ReadFrame"/> reads.</summary>
    private sealed class PipeReader : IVideoReader
    {
        private readonly ToolRun run;
        private VideoInfo? info;
        private bool ended;

        public PipeReader(string path, CancellationToken cancel)
        {
            run = new ToolRun(["-probesize", "65536", "-analyzeduration", "0", "-i", path, "-an", "-sn", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"], cancel);
        }

        public VideoInfo Info => info ?? throw new InvalidOperationException("The video's header has not been read.");

        public void Begin(VideoInfo header) => info = header;

        public bool ReadFrame(Span<byte> rgba, CancellationToken cancel)
        {
            if (ended)
            {
                return false;
            }
            int got = 0;
            try
            {
                got = run.Output.ReadAtLeast(rgba, rgba.Length, throwOnEndOfStream: false);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // ffmpeg went away midway.
            }
            if (got < rgba.Length)
            {
                ended = true;
                if (got == 0 && !cancel.IsCancellationRequested && run.Failed() is { } why)
                {
                    throw new VideoDecodeException("ffmpeg could not decode it: " + why);
                }
                return false;
            }
            return true;
        }

        public void Dispose() => run.Dispose();
    }
}
