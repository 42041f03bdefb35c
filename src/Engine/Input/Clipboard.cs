namespace Engine;

/// <summary>The system clipboard, as text.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

/// <summary>
/// The clipboard the current runtime uses: the window backend installs the system one; until then (and in every
/// test world) a clipboard of its own kept in memory.
/// </summary>
public static class Clipboard
{
    private static ClipboardState State => EngineRuntime.Current.Service<ClipboardState>();

    public static IClipboard Current
    {
        get => State.Clipboard;
        set => State.Clipboard = value ?? new MemoryClipboard();
    }

    public static string GetText() => State.Clipboard.GetText() ?? string.Empty;

    public static void SetText(string text) => State.Clipboard.SetText(text ?? string.Empty);

    private sealed class ClipboardState : EngineSystem
    {
        public IClipboard Clipboard = new MemoryClipboard();

        public override FramePhase Phase => FramePhase.None;

        public override string Reason => "Read and written when a text field copies or pastes, never per frame.";
    }
}

/// <summary>A clipboard in memory.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public string GetText() => text;

    public void SetText(string value) => text = value ?? string.Empty;
}
