namespace Engine.Raylib;

/// <summary>Something that can save what it shows as a PNG file.</summary>
public interface IScreenshotSource
{
    /// <summary>
    /// Saves the next frame that is drawn (or this frame, when asked before its drawing step) to
    /// <paramref name="path"/> once everything, overlay included, is drawn. The file appears whole or not at all.
    /// <paramref name="done"/> is called on the frame's thread with null on success, else the failure.
    /// </summary>
    /// <exception cref="ArgumentException">The path does not end in ".png".</exception>
    void CaptureScreenshot(string path, Action<Exception?> done);
}
