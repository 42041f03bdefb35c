using App.Tests.Support;

namespace App.Tests.Settings;

/// <summary>Hand-laid MS-NRBF pieces shared by the settings tests.</summary>
internal static class SettingsBytes
{
    /// <summary>Stream header: root id 1, header id -1, version 1.0.</summary>
    public const string Header = "00  01 00 00 00  FF FF FF FF  01 00 00 00  00 00 00 00";

    public const string MessageEnd = "0B";

    public const string AppLibraryName = "App, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Library record id 2 naming this app's library (58 characters).</summary>
    public static readonly object[] AppLibrary = { "0C  02 00 00 00  3A", new Text(AppLibraryName) };

    public static byte[] Fixture() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Settings", "Fixtures", "ApplictionSettingInfo.data"));

    /// <summary>A one-string-member class graph naming <paramref name="className"/> (at most 127 characters).</summary>
    public static byte[] SingleStringGraph(string className, string memberName, string value) => Hex.Join(
        Header,
        AppLibrary[0], AppLibrary[1],
        "05  01 00 00 00", Lps(className),
        "01 00 00 00", Lps(memberName),
        "01", "02 00 00 00",
        "06  03 00 00 00", Lps(value),
        MessageEnd);

    public static byte[] Lps(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        return new[] { checked((byte)bytes.Length) }.Concat(bytes).ToArray();
    }
}
