using Engine;

namespace App.Core.Utils;

/// <summary>Writes a caught error and a note to the log in one fixed format.</summary>
public static class ExceptionEX
{
    public static void ShowException(Exception? error, string? message) =>
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Exception:{0}\r\nMsg={1}", error?.Message, message));
}
