/*
 * Tests AudioClip.Decode on WAV, Ogg Vorbis and MP3 bytes. The reference is the chime that
 * SampleSound generates: WAV must match it sample by sample, while the lossy formats must only
 * correlate with it. Other PCM widths are tested by patching the header of a generated WAV and
 * appending hand-packed samples. A table of broken inputs checks that each failure is an
 * AudioFormatException that names the sound and the reason.
 */
using ContentBuilder;
using Engine;

namespace Engine.Tests.Audio;

public class AudioClipDecodeTests
{
    /// <summary>
    /// Read from below the test's output directory, so the fixture files have to be copied there by
    /// the build.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);

    [Fact]
    public void The_builders_chime_decodes_from_wav_sample_for_sample()
    {
        var clip = AudioClip.Decode(SampleSound.BuildChimeWav(), "chime");

        Assert.Equal(("chime", 1, 22050, SampleSound.Frames), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(SampleSound.Seconds, clip.Length, 3);
        var expected = SampleSound.ChimeSamples();
        var data = clip.Data;
        // Every 97th sample is enough to catch a wrong scale or offset. Dividing by 32768 maps
        // 16-bit values to the range from -1 up to just below 1.
        for (int i = 0; i < expected.Length; i += 97)
        {
            Assert.Equal(expected[i] / 32768f, data[i], 5);
        }
    }

    [Fact]
    public void The_chime_decodes_from_ogg_vorbis_close_to_the_original()
    {
        var clip = AudioClip.Decode(File.ReadAllBytes(Fixture("chime.ogg")), "chime.ogg");

        Assert.Equal((1, 22050), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Samples, SampleSound.Frames - 64, SampleSound.Frames + 64);
        // Lossy, but the same waveform: the decoded samples follow the original closely.
        var expected = SampleSound.ChimeSamples();
        // Builds a normalised correlation, dot / sqrt(a2 * b2): 1 for the same waveform at
        // whatever loudness, near 0 for unrelated ones. A plain comparison of samples would fail
        // on coding loss.
        double dot = 0, a2 = 0, b2 = 0;
        for (int i = 0; i < Math.Min(expected.Length, clip.Samples); i++)
        {
            double a = expected[i] / 32768.0, b = clip.Data[i];
            dot += a * b;
            a2 += a * a;
            b2 += b * b;
        }
        Assert.True(dot / Math.Sqrt(a2 * b2) > 0.9, $"correlation {dot / Math.Sqrt(a2 * b2):0.000}");
    }

    [Fact]
    public void The_chime_decodes_from_mp3_close_to_the_original_after_the_encoders_lead_in()
    {
        var clip = AudioClip.Decode(File.ReadAllBytes(Fixture("chime.mp3")), "chime.mp3");

        Assert.Equal((1, 22050), (clip.Channels, clip.Frequency));
        // The upper bound is wider than for Ogg, since MP3 may add frames of padding around the
        // sound.
        Assert.InRange(clip.Samples, SampleSound.Frames - 64, SampleSound.Frames + 4096);
        var expected = SampleSound.ChimeSamples();
        double best = 0;
        // The length of the lead-in is not assumed: lags of 0 to 2999 frames, up to about 0.136 s
        // at 22050 Hz, are tried and the best correlation counts. Using every second sample halves
        // the work.
        for (int lag = 0; lag < 3000; lag += 1)
        {
            double dot = 0, a2 = 0, b2 = 0;
            for (int i = 0; i < expected.Length && i + lag < clip.Samples; i += 2)
            {
                double a = expected[i] / 32768.0, b = clip.Data[i + lag];
                dot += a * b;
                a2 += a * a;
                b2 += b * b;
            }
            // The small term avoids a division by zero when one side of the overlap is silent.
            best = Math.Max(best, dot / Math.Sqrt(a2 * b2 + 1e-12));
        }
        Assert.True(best > 0.8, $"correlation {best:0.000}");
    }

    [Theory]
    [InlineData(8)]
    [InlineData(24)]
    [InlineData(32)]
    public void Other_pcm_widths_and_stereo_read_to_the_same_scale(int bits)
    {
        // Two frames of stereo: full positive on the left, half negative on the right.
        int bytesPerSample = bits / 8;
        // Only the 44 header bytes of this 16-bit file are kept; its sample data is replaced
        // below.
        var wav = SampleSound.ToWav(new short[] { 0, 0, 0, 0 }, 8000, channels: 2);
        var bytes = new List<byte>(wav.AsSpan(0, 44).ToArray());
        // Offset 34 holds the bits per sample and offset 32 the size of one frame, here two
        // channels of bytesPerSample each.
        bytes[34] = (byte)bits;
        bytes[32] = (byte)(2 * bytesPerSample);
        foreach (double value in new[] { 0.5, -0.25, 0.5, -0.25 })
        {
            // At 24 bits, 0.5 becomes 4194304, stored low byte first as 00 00 40. 8-bit WAV is
            // unsigned around 128, so there 0.5 becomes 64 + 128 = 192 and -0.25 becomes 96.
            long scaled = (long)Math.Round(value * (1L << (bits - 1)));
            if (bits == 8)
            {
                scaled += 128;
            }
            for (int b = 0; b < bytesPerSample; b++)
            {
                bytes.Add((byte)(scaled >> (8 * b)));
            }
        }
        var raw = bytes.ToArray();
        // Offset 40 is the length of the data chunk, which must match the four samples just
        // appended.
        BitConverter.GetBytes(4 * bytesPerSample).CopyTo(raw, 40);

        var clip = AudioClip.Decode(raw, "wide");

        Assert.Equal((2, 2), (clip.Channels, clip.Samples));
        // Exact equality works because 0.5 and -0.25 are represented without rounding at each of
        // these widths.
        Assert.Equal(new[] { 0.5f, -0.25f, 0.5f, -0.25f }, clip.Data.ToArray());
    }

    /// <summary>
    /// Each row holds the sound's name, a factory for its bytes and a part of the expected message.
    /// The WAV cuts fall on chosen borders: 12 bytes is the RIFF header alone, 36 ends right after
    /// the format chunk, and 1000 lies within the samples.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Broken => new()
    {
        { "empty", () => Array.Empty<byte>(), "neither a WAV, an Ogg Vorbis nor an MP3" },
        { "garbage", () => "this is not a sound at all"u8.ToArray(), "neither a WAV, an Ogg Vorbis nor an MP3" },
        { "cut mp3", () => File.ReadAllBytes(Fixture("chime.mp3"))[..60], "MP3 sound 'cut mp3' cannot be read" },
        { "mp3 garbage", () => "ID3 and then nothing that makes sense"u8.ToArray(), "MP3 sound 'mp3 garbage' cannot be read" },
        { "cut wav", () => SampleSound.BuildChimeWav()[..1000], "cut short" },
        { "wav header only", () => SampleSound.BuildChimeWav()[..12], "no format chunk" },
        { "wav without data", () => SampleSound.BuildChimeWav()[..36], "no data chunk" },
        { "riff not wave", () => { var b = SampleSound.BuildChimeWav(); "AVI "u8.CopyTo(b.AsSpan(8)); return b; }, "no WAVE header" },
        { "compressed wav", () => { var b = SampleSound.BuildChimeWav(); b[20] = 2; return b; }, "not PCM or float" },
        { "zero channels", () => { var b = SampleSound.BuildChimeWav(); b[22] = 0; return b; }, "0 channels" },
        { "cut ogg", () => File.ReadAllBytes(Fixture("chime.ogg"))[..200], "Ogg Vorbis sound 'cut ogg' cannot be read" },
        { "ogg garbage", () => "OggS and then nothing that makes sense"u8.ToArray(), "Ogg Vorbis sound 'ogg garbage' cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_sound_fails_with_a_message_naming_it(string name, Func<byte[]> bytes, string reason)
    {
        var error = Assert.Throws<AudioFormatException>(() => AudioClip.Decode(bytes(), name));

        Assert.Contains($"'{name}'", error.Message);
        Assert.Contains(reason, error.Message);
    }
}
