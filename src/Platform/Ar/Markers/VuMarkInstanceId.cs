using System.Globalization;

namespace Platform;

/// <summary>A coded marker's instance id: bytes, a text or an unsigned number, by the template's id type.</summary>
public sealed class VuMarkInstanceId
{
    private VuMarkInstanceId(VuMarkIdType dataType, byte[] buffer, string stringValue, ulong numericValue)
    {
        DataType = dataType;
        Buffer = buffer;
        StringValue = stringValue;
        NumericValue = numericValue;
    }

    public VuMarkIdType DataType { get; }

    /// <summary>The id's bytes (for BYTES; the text's UTF-8 bytes for STRING; empty for NUMERIC).</summary>
    public byte[] Buffer { get; }

    public string StringValue { get; }

    public ulong NumericValue { get; }

    /// <summary>
    /// Reads an id as a data set writes it: BYTES as hexadecimal text (an even number of digits), STRING as it
    /// stands, NUMERIC as a decimal unsigned 64-bit number.
    /// </summary>
    public static bool TryParse(VuMarkIdType type, string text, out VuMarkInstanceId id)
    {
        id = null!;
        switch (type)
        {
            case VuMarkIdType.BYTES:
                if (text.Length == 0 || text.Length % 2 != 0 || !text.All(char.IsAsciiHexDigit))
                {
                    return false;
                }
                id = new VuMarkInstanceId(type, Convert.FromHexString(text), string.Empty, 0);
                return true;
            case VuMarkIdType.STRING:
                if (text.Length == 0)
                {
                    return false;
                }
                id = new VuMarkInstanceId(type, System.Text.Encoding.UTF8.GetBytes(text), text, 0);
                return true;
            case VuMarkIdType.NUMERIC:
                if (!ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong number))
                {
                    return false;
                }
                id = new VuMarkInstanceId(type, Array.Empty<byte>(), string.Empty, number);
                return true;
            default:
                return false;
        }
    }
}
