namespace Engine.Raylib;

/// <summary>Something that can save what it shows as a PNG file, or read back one of its pixels.</summary>
public interface IScreenshotSource
{
    /// <summary>
    /// Saves the next frame that is drawn (or this frame, when asked before its drawing step) to
    /// <paramref name="path"/> once everything, overlay included, is drawn. The file appears whole or not at all.
    /// <paramref name="done"/> is called on the frame's thread with null on success, else the failure.
    /// </summary>
    /// <exception cref="ArgumentException">The path does not end in ".png".</exception>
    void CaptureScreenshot(string path, Action<Exception?> done);

    /// <summary>
    /// Reads the colour at (<paramref name="x"/>, <paramref name="y"/>), window pixels from the top-left, of the next
    /// frame drawn, once everything is drawn as for a screenshot. <paramref name="done"/> is called on the frame's
    /// thread with the colour, or null when the point lies outside the window or the read failed.
    /// </summary>
    void ReadPixel(int x, int y, Action<Color32?> done);
}
