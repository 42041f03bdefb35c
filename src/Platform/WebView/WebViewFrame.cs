namespace Platform;

/// <summary>One picture of the page: RGBA bytes, rows from the top.</summary>
public sealed record WebViewFrame(int Width, int Height, byte[] Rgba);
