using System.Diagnostics;
using System.Globalization;

namespace ContentBuilder;

/// <summary>
/// The sample pasted-video cards' clips, "videos/&lt;name&gt;.mp4": four seconds of a coloured field with a box
/// moving across it and a steady tone, square like the video a coded-marker card shows (the pair's combined clip is two cards wide),
/// encoded by the machine's ffmpeg (H.264 and AAC, index first so playback starts at once). Encoding is
/// single-threaded and bit-exact, so the same ffmpeg gives the same bytes. Without ffmpeg no clip is made, and the
/// builder says so in one line.
/// </summary>
public static class SampleVideos
{
    public const string VideosFolder = "videos";
    public const int Seconds = 4;
    public const int FrameRate = 25;

    /// <summary>One clip: its file name, picture size, field and box colours, and tone.</summary>
    public sealed record Clip(string Name, int Width, int Height, string Field, string Box, int Tone)
    {
        public string File => Name + ".mp4";
    }

    public static readonly IReadOnlyList<Clip> Clips =
    [
        new("video_a", 360, 360, "0x203060", "yellow", 523),
        new("video_b", 360, 360, "0x602030", "cyan", 659),
        new("pair_left", 360, 360, "0x206030", "white", 440),
        new("pair_right", 360, 360, "0x604020", "white", 587),
        new("pair_combined", 720, 360, "0x500060", "orange", 784),
    ];

    /// <summary>Whether <paramref name="name"/> ("videos/video_a.mp4") is a clip this builder makes.</summary>
    public static bool Makes(string name) => Find(name) is not null;

    public static Clip? Find(string name) =>
        Clips.FirstOrDefault(c => name == VideosFolder + "/" + c.File);

    /// <summary>Encodes <paramref name="clip"/>; null with the reason in <paramref name="error"/> when ffmpeg is missing or fails.</summary>
    public static byte[]? Build(Clip clip, out string? error)
    {
        string temp = Path.Combine(Path.GetTempPath(), "sample-video-" + Guid.NewGuid().ToString("N") + ".mp4");
        try
        {
            var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in Arguments(clip, temp))
            {
                info.ArgumentList.Add(argument);
            }
            Process? process;
            try
            {
                process = Process.Start(info);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                error = "ffmpeg was not found (install Debian's ffmpeg package: apt-get install ffmpeg)";
                return null;
            }
            if (process is null)
            {
                error = "ffmpeg could not be started";
                return null;
            }
            using (process)
            {
                var stderr = process.StandardError.ReadToEndAsync();
                process.StandardOutput.ReadToEnd();
                if (!process.WaitForExit(60_000))
                {
                    process.Kill(entireProcessTree: true);
                    error = "ffmpeg took longer than a minute";
                    return null;
                }
                if (process.ExitCode != 0)
                {
                    error = "ffmpeg failed: " + stderr.Result.Split('\n').FirstOrDefault(l => l.Trim().Length > 0);
                    return null;
                }
            }
            error = null;
            return File.ReadAllBytes(temp);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    private static IEnumerable<string> Arguments(Clip c, string output)
    {
        string S(double v) => v.ToString(CultureInfo.InvariantCulture);
        int box = c.Height / 6;
        string size = $"rate={FrameRate}:duration={Seconds}";
        // The box crosses the field in two seconds and bobs up and down, so any two moments differ. (Overlay, not
        // drawbox: in drawbox's expressions t is the line thickness, not the time.)
        string field = $"color=c={c.Field}:size={c.Width}x{c.Height}:{size}[field];color=c={c.Box}:size={box}x{box}:{size}[box];"
            + $"[field][box]overlay=x='mod(t*{S((c.Width - box) / 2.0)}\\,{c.Width - box})':y='{c.Height / 2 - box / 2}+{c.Height / 4}*sin(t*3)':eval=frame,"
            + $"drawgrid=w={c.Width / 6}:h={c.Width / 6}:t=2:c=white@0.25";
        return
        [
            "-v", "error", "-y",
            "-f", "lavfi", "-i", field,
            "-f", "lavfi", "-i", $"sine=frequency={c.Tone}:duration={Seconds}:sample_rate=44100",
            "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-threads", "1",
            "-c:a", "aac", "-b:a", "64k", "-shortest", "-movflags", "+faststart",
            "-fflags", "+bitexact", "-flags:v", "+bitexact", "-flags:a", "+bitexact",
            output,
        ];
    }

    /// <summary>Writes every clip below <paramref name="folder"/>; returns the paths written, and one line for a clip that could not be made.</summary>
    public static IReadOnlyList<string> Generate(string folder)
    {
        var lines = new List<string>();
        foreach (var clip in Clips)
        {
            var bytes = Build(clip, out string? error);
            if (bytes is null)
            {
                lines.Add($"the sample videos were not made: {error}");
                break;
            }
            lines.Add(RoleContent.WriteFile(Path.Combine(folder, VideosFolder, clip.File), bytes));
        }
        return lines;
    }
}
