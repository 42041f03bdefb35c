using Engine;
using App.Core.Singletons;

namespace KYZ.Scripts.Util;

/// <summary>
/// The bridge to the image plug-in. Every call needs <see cref="Create"/> first; before it (or after
/// <see cref="Release"/>) calls log "ImageHelper not create" and answer false or nothing.
/// </summary>
public class ImageHelper : MySingleton<ImageHelper>
{
    public bool init;
    public IImageFactory? _javaObject;

    private static readonly Func<IImageFactory> DesktopFactory = static () => new DesktopImageFactory();

    /// <summary>Makes the plug-in object; the desktop one unless a host or a test sets another.</summary>
    internal static Func<IImageFactory> FactoryMaker { get; set; } = DesktopFactory;

    internal static void ResetForNewWorld() => FactoryMaker = DesktopFactory;

    public void Create()
    {
        init = true;
        _javaObject = FactoryMaker();
    }

    public void Release()
    {
        _javaObject = null;
        init = false;
    }

    public bool IsInit() => Ready() is not null;

    /// <summary>Width and height of the picture file, or null.</summary>
    public int[]? GetWidthHeight(string path) => Ready()?.getBitmapSide(path);

    public bool Compress(string input, string output, int maxSize, bool deleteInput) =>
        Ready()?.compressAndGenImage(input, output, maxSize, deleteInput) ?? false;

    public bool ScaleImageSquare(string input, string output, float side) => Ready()?.ScaleImageSquare(input, output, side) ?? false;

    public bool ScaleImage(string input, string output, float width, float height) =>
        Ready()?.ScaleImage(input, output, width, height) ?? false;

    public bool Resize(string input, string output, float width, float height) =>
        Ready()?.ratioAndGenThumb(input, output, width, height, false) ?? false;

    public bool Resample(string input, string output, int level)
    {
        var plugin = Ready();
        if (plugin is null)
        {
            return false;
        }
        if (level >= 2 && (level & (level - 1)) != 0)
        {
            Log.Error("level 不是2次幂");
            return false;
        }
        return plugin.SampleSizeAndGenThumb(input, output, level, false);
    }

    public void SetFormat()
    {
    }

    private IImageFactory? Ready()
    {
        if (!init || _javaObject is null)
        {
            Log.Error("ImageHelper not create");
            return null;
        }
        return _javaObject;
    }
}
