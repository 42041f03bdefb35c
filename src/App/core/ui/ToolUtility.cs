using Engine;

namespace App.Core.Ui;

/// <summary>Small UI services.</summary>
public static class ToolUtility
{
    /// <summary>The label a clip carries on systems whose clipboard labels its clips.</summary>
    public const string ClipLabel = "label";

    /// <summary>Puts <paramref name="text"/> on the system clipboard (through the engine's clipboard; null copies the empty text).</summary>
    public static void CopyToClipboard(string? text) => Clipboard.SetText(text ?? string.Empty);
}
