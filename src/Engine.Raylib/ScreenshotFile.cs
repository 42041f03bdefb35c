using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Writes the window's pixels to a PNG file, through a temporary file in the same folder and a rename.</summary>
internal static class ScreenshotFile
{
    /// <summary>Checks a screenshot path before anything is drawn, so a bad path fails where it was given.</summary>
    public static string Validate(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"A screenshot is saved as PNG, so its path must end in \".png\": '{path}'.", nameof(path));
        }
        return Path.GetFullPath(path);
    }

    /// <summary>Saves what has been drawn so far into the back buffer. Call with the frame's batch flushed.</summary>
    public static void Save(string fullPath)
    {
        var folder = Path.GetDirectoryName(fullPath) ?? throw new ArgumentException($"'{fullPath}' has no folder.");
        Directory.CreateDirectory(folder);
        // Raylib picks the format from the extension, so the temporary name ends in .png too.
        var temp = Path.Combine(folder, $".{Path.GetFileNameWithoutExtension(fullPath)}.{Guid.NewGuid():N}.tmp.png");
        try
        {
            var image = RL.LoadImageFromScreen();
            try
            {
                if (!RL.ExportImage(image, temp))
                {
                    throw new IOException($"The screenshot could not be written to '{temp}'.");
                }
            }
            finally
            {
                RL.UnloadImage(image);
            }
            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
