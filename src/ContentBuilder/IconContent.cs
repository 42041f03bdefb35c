using System.Reflection;
using SkiaSharp;
using Svg.Skia;

namespace ContentBuilder;

/// <summary>
/// The app's icon pictures, rasterised from the vendored Lucide SVGs (Icons/lucide-static) through Svg.Skia: each a
/// square PNG the app registers as the sprite "icon:&lt;name&gt;". Line icons are drawn white on transparent, so a
/// template tints them; the default avatar is a whole picture, its figure on a soft background. The app ships the
/// output in its StreamingAssets folder (<see cref="AppFolder"/>); a test holds the two equal.
/// </summary>
public static class IconContent
{
    /// <summary>Where the app reads the pictures, below its StreamingAssets folder.</summary>
    public const string AppFolder = "UI/Icons";

    /// <summary>Pixels a side of a line icon: sharp at the largest size a template draws one (220 canvas units).</summary>
    public const int IconSize = 192;

    public const int AvatarSize = 256;

    /// <summary>
    /// The app's name of each icon, the Lucide icon it is made from and the share of the side it fills (the mains plug
    /// stands in the status bar's battery box, whose outline fills less of it).
    /// </summary>
    public static readonly IReadOnlyList<(string Name, string Lucide, float Share)> Icons = new[]
    {
        ("logo", "sparkles", 1f),
        ("camera", "camera", 1f),
        ("ui-shown", "eye", 1f),
        ("ui-cleared", "eye-off", 1f),
        ("copy", "copy", 1f),
        ("mains", "plug-zap", 0.7f),
    };

    /// <summary>The default avatar: the figure's colour over the background's.</summary>
    public const string AvatarName = "avatar-default";
    private const string AvatarFigure = "user-round";
    private static readonly SKColor AvatarBackground = new(0xDB, 0xE6, 0xF2);
    private const string AvatarInk = "#6B7A90";

    /// <summary>Every picture by its file name ("logo.png").</summary>
    public static IReadOnlyDictionary<string, byte[]> Build()
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, lucide, share) in Icons)
        {
            files[name + ".png"] = Render(lucide, "#FFFFFF", IconSize, SKColors.Transparent, share);
        }
        files[AvatarName + ".png"] = Render(AvatarFigure, AvatarInk, AvatarSize, AvatarBackground, 0.62f);
        return files;
    }

    /// <summary>Writes every picture into <paramref name="folder"/>; returns the paths written or confirmed.</summary>
    public static IReadOnlyList<string> Generate(string folder) =>
        Build().Select(f => RoleContent.WriteFile(Path.Combine(folder, f.Key), f.Value)).ToList();

    /// <summary>The SVG text of a vendored Lucide icon.</summary>
    public static string Svg(string lucide)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Icons/" + lucide + ".svg")
            ?? throw new InvalidOperationException($"the icon '{lucide}' is not among the vendored Lucide icons");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The icon drawn in <paramref name="ink"/> (Lucide strokes in "currentColor") over <paramref name="background"/>,
    /// its 24-unit view box scaled to <paramref name="share"/> of the side and centred.
    /// </summary>
    private static byte[] Render(string lucide, string ink, int size, SKColor background, float share)
    {
        using var svg = new SKSvg();
        using var picture = svg.FromSvg(Svg(lucide).Replace("currentColor", ink, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"the icon '{lucide}' does not read as SVG");
        var box = picture.CullRect;
        float side = Math.Max(box.Width, box.Height);
        float scale = size * share / side;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(background);
            canvas.Translate(size / 2f, size / 2f);
            canvas.Scale(scale);
            canvas.Translate(-(box.Left + box.Width / 2f), -(box.Top + box.Height / 2f));
            canvas.DrawPicture(picture);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
