namespace KYZ.Scripts.Util;

/// <summary>
/// The device's image plug-in: works on picture files and writes its results as files. Method names and argument
/// order are the plug-in's. Scaling methods answer whether they wrote the output file.
/// </summary>
public interface IImageFactory
{
    /// <summary>Width and height of the picture file, read from its header; null when it is not a readable picture.</summary>
    int[]? getBitmapSide(string path);

    /// <summary>Re-encodes the picture so that its file is at most <paramref name="maxSize"/> kilobytes.</summary>
    bool compressAndGenImage(string input, string output, int maxSize, bool deleteInput);

    /// <summary>The picture's centred square scaled to <paramref name="side"/> x <paramref name="side"/>.</summary>
    bool ScaleImageSquare(string input, string output, float side);

    /// <summary>The picture scaled to exactly <paramref name="width"/> x <paramref name="height"/>.</summary>
    bool ScaleImage(string input, string output, float width, float height);

    /// <summary>The picture scaled in proportion to fit inside <paramref name="width"/> x <paramref name="height"/>.</summary>
    bool ratioAndGenThumb(string input, string output, float width, float height, bool deleteInput);

    /// <summary>The picture with each side divided by <paramref name="level"/> (a power of two).</summary>
    bool SampleSizeAndGenThumb(string input, string output, int level, bool deleteInput);
}
