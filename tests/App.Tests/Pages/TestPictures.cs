using Engine;

namespace App.Tests.Pages;

/// <summary>Small picture files written into a test's own folder.</summary>
internal static class TestPictures
{
    /// <summary>A PNG of the given size in one colour.</summary>
    public static string Png(string folder, string name, int width, int height, Color32 colour)
    {
        var texture = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, colour);
        texture.SetPixels32(pixels);
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, texture.EncodeToPNG());
        EngineObject.DestroyImmediate(texture);
        return path;
    }

    /// <summary>A PNG header claiming a picture far over the size caps, with no pixel data after it.</summary>
    public static string OversizedPngHeader(string folder)
    {
        byte[] header =
        {
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52,
            0x00, 0x01, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 8, 6, 0, 0, 0, 0, 0, 0, 0,
        };
        string path = Path.Combine(folder, "huge.png");
        File.WriteAllBytes(path, header);
        return path;
    }
}
