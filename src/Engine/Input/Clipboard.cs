namespace Engine;

/// <summary>The system clipboard, as text.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

/// <summary>
/// The clipboard the engine uses: the window backend installs the system one; until then (and in tests) a
/// clipboard kept in memory.
/// </summary>
public static class Clipboard
{
    private static IClipboard current = new MemoryClipboard();

    public static IClipboard Current
    {
        get => current;
        set => current = value ?? new MemoryClipboard();
    }

    public static string GetText() => current.GetText() ?? string.Empty;

    public static void SetText(string text) => current.SetText(text ?? string.Empty);
}

/// <summary>A clipboard in memory.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public string GetText() => text;

    public void SetText(string value) => text = value ?? string.Empty;
}
