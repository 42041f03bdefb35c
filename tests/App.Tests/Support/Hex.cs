using System.Globalization;
using System.Text;

namespace App.Tests.Support;

/// <summary>Builds byte arrays from readable pieces: hex text ("0C 02 00 00 00") and plain ASCII text.</summary>
internal static class Hex
{
    public static byte[] Parse(string hex) => hex
        .Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
        .Select(b => byte.Parse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture))
        .ToArray();

    /// <summary>Concatenates pieces: a <see cref="string"/> is hex, an <see cref="Text"/> is text.</summary>
    public static byte[] Join(params object[] pieces)
    {
        var bytes = new List<byte>();
        foreach (var piece in pieces)
        {
            bytes.AddRange(piece switch
            {
                string hex => Parse(hex),
                Text text => Encoding.ASCII.GetBytes(text.Value),
                byte[] raw => raw,
                _ => throw new ArgumentException("Unknown piece."),
            });
        }
        return bytes.ToArray();
    }

    public static string Format(byte[] bytes) => Convert.ToHexString(bytes);
}

internal readonly record struct Text(string Value);
