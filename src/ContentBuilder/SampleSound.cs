using System.Buffers.Binary;

namespace ContentBuilder;

/// <summary>
/// The sample content's sound: a short two-note chime (A5 then E6 with a soft attack and a decaying tail), 16-bit
/// mono WAV at 22050 Hz, computed from integers and fixed formulas so every build gives the same bytes. Served as
/// "sounds/chime.wav".
/// </summary>
public static class SampleSound
{
    public const string SoundsFolder = "sounds";
    public const string ChimeFile = "chime.wav";
    public const int Frequency = 22050;
    public const float Seconds = 0.6f;

    /// <summary>Frames in the chime.</summary>
    public static int Frames => (int)(Frequency * Seconds);

    /// <summary>Writes the chime to "sounds/chime.wav" under <paramref name="folder"/> (through a temporary name); returns its path.</summary>
    public static string Generate(string folder)
    {
        string path = Path.Combine(folder, SoundsFolder, ChimeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            File.WriteAllBytes(temp, BuildChimeWav());
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
        return path;
    }

    /// <summary>The chime as a WAV file.</summary>
    public static byte[] BuildChimeWav() => ToWav(ChimeSamples(), Frequency);

    /// <summary>The chime's 16-bit samples.</summary>
    public static short[] ChimeSamples()
    {
        int frames = Frames;
        var samples = new short[frames];
        int half = frames / 2;
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / Frequency;
            double note = i < half ? 880.0 : 1318.5;
            double local = (double)(i < half ? i : i - half) / Frequency;
            double envelope = Math.Min(1.0, local / 0.01) * Math.Exp(-local * 6.0);
            double value = 0.5 * envelope * Math.Sin(2 * Math.PI * note * t);
            samples[i] = (short)Math.Round(value * short.MaxValue);
        }
        return samples;
    }

    /// <summary>A 16-bit PCM RIFF file of the given mono samples.</summary>
    public static byte[] ToWav(ReadOnlySpan<short> samples, int frequency, int channels = 1)
    {
        int dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], samples[i]);
        }
        return wav;
    }
}
