using System.Globalization;
using System.Text;

namespace KYZ.Scripts.Net;

/// <summary>
/// Builds "path?name=value&amp;..." with the parameters in the order given. Texts are percent-encoded by RFC 3986
/// (letters, digits and "-", ".", "_", "~" stay, every other UTF-8 byte becomes "%XX"); numbers are written in
/// decimal, enumerations as their numbers; a null text is sent as an empty value.
/// </summary>
internal static class QueryText
{
    public static string Build(string path, params (string Name, object? Value)[] parameters)
    {
        if (parameters.Length == 0)
        {
            return path;
        }
        var text = new StringBuilder(path).Append('?');
        for (int i = 0; i < parameters.Length; i++)
        {
            if (i > 0)
            {
                text.Append('&');
            }
            text.Append(parameters[i].Name).Append('=').Append(Encode(parameters[i].Value));
        }
        return text.ToString();
    }

    private static string Encode(object? value) => value switch
    {
        null => string.Empty,
        string s => Uri.EscapeDataString(s),
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        IFormattable f => Uri.EscapeDataString(f.ToString(null, CultureInfo.InvariantCulture)),
        _ => Uri.EscapeDataString(value.ToString() ?? string.Empty),
    };
}
