/*
 * Turns a WAV file held whole in memory into a clip of float samples. Decode walks the chunk list,
 * lets ReadFormat vet the format chunk, keeps the data chunk as a slice, and converts its values
 * only once both are found. No state outlives a call, and each refusal is an AudioFormatException
 * made by Fail, which puts the sound's name in front of the reason.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, also in the extensible header form.
/// Every chunk length is checked against the bytes there are, so a truncated or damaged file fails with a message
/// instead of reading past its end.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// Tests the first four bytes only; shorter input answers false instead of failing in the
    /// slice. The WAVE mark at byte 8 is left to Decode.
    /// </summary>
    public static bool IsWav(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 4 && bytes[..4].SequenceEqual("RIFF"u8);

    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw Fail(name, "it has no WAVE header");
        }
        int position = 12;
        Format? format = null;
        ReadOnlySpan<byte> samples = default;
        // Kept apart from the slice because an empty data chunk and a missing one both leave
        // samples with length zero.
        bool haveData = false;
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.Slice(position, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(position + 4, 4));
            position += 8;
            // The position is already past the 8-byte chunk header and cannot exceed the length,
            // so the subtraction is never negative. Comparing unsigned refuses sizes above
            // int.MaxValue before the casts to int below.
            if (size > (uint)(bytes.Length - position))
            {
                throw Fail(name, $"its '{System.Text.Encoding.ASCII.GetString(id)}' chunk is cut short ({size} bytes announced, {bytes.Length - position} there)");
            }
            var body = bytes.Slice(position, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(body, name);
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = body;
                haveData = true;
            }
            // Chunks are padded to an even length.
            position += (int)size + (int)(size & 1);
            // The two chunks may come in either order, with unknown ones skipped between them.
            // Whatever follows the second is not looked at.
            if (format is not null && haveData)
            {
                break;
            }
        }
        if (format is null)
        {
            throw Fail(name, "it has no format chunk");
        }
        if (!haveData)
        {
            throw Fail(name, "it has no data chunk");
        }
        var f = format.Value;
        int bytesPerSample = f.Bits / 8;
        int frameBytes = bytesPerSample * f.Channels;
        // Dividing before multiplying drops a partial last frame: 10 bytes of 16-bit stereo make
        // 10 / 4 = 2 frames, so 4 values, and 2 bytes are left out.
        int values = samples.Length / frameBytes * f.Channels;
        if (values > AudioLimits.MaxSampleValues)
        {
            throw Fail(name, "it is longer than a clip may be");
        }
        var data = new float[values];
        for (int i = 0; i < values; i++)
        {
            var s = samples.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are scaled by their type's negative limit, so the lowest value gives
            // exactly -1. 8-bit samples are unsigned with silence at 128; in 24-bit ones the top
            // byte is cast to sbyte to carry the sign, so bytes 00 00 80 give -8388608 and thus
            // -1. Float samples pass through unscaled.
            data[i] = f.IsFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : f.Bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
            };
        }
        return AudioClip.Adopt(name, data, f.Channels, f.Rate);
    }

    private static Format ReadFormat(ReadOnlySpan<byte> body, string name)
    {
        if (body.Length < 16)
        {
            throw Fail(name, "its format chunk is too short");
        }
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        // The byte rate and block size at offsets 8 to 13 are passed over, since Decode works out
        // the frame size from bits and channels.
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (tag == FormatExtensible)
        {
            if (body.Length < 26)
            {
                throw Fail(name, "its extensible format chunk is too short");
            }
            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }
        bool isFloat = tag == FormatFloat;
        if (tag != FormatPcm && !isFloat)
        {
            throw Fail(name, $"its sample format {tag} is not PCM or float");
        }
        if (channels < 1 || channels > AudioLimits.MaxChannels)
        {
            throw Fail(name, $"it has {channels} channels");
        }
        if (rate < AudioLimits.MinFrequency || rate > AudioLimits.MaxFrequency)
        {
            throw Fail(name, $"its sample rate {rate} is out of range");
        }
        if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32))
        {
            throw Fail(name, $"its {bits}-bit samples are not supported");
        }
        return new Format(channels, rate, bits, isFloat);
    }

    private static AudioFormatException Fail(string name, string why) =>
        new($"The WAV sound '{name}' cannot be read: {why}.");

    /// <summary>
    /// Built only by ReadFormat after its checks, so Bits is at least 8 and Channels at least 1,
    /// and Decode can divide by the frame size.
    /// </summary>
    private readonly record struct Format(int Channels, int Rate, int Bits, bool IsFloat);
}
