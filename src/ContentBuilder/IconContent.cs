using SkiaSharp;
using Svg.Skia;

namespace ContentBuilder;

/// <summary>
/// The app's icons: pictures rasterised from an open icon set kept as SVG beside the builder ("Icons/lucide", with its
/// licence), white on transparent so a template tints them, and a few full-colour pictures built from them (the
/// default avatar). The app ships the output in "StreamingAssets/UI/Icons" and registers each picture as the sprite
/// "icon:&lt;name&gt;".
/// </summary>
public static class IconContent
{
    /// <summary>The side of a white icon in pixels.</summary>
    public const int IconSide = 96;

    /// <summary>The side of the default avatar picture in pixels.</summary>
    public const int AvatarSide = 256;

    /// <summary>The default avatar's file: shown in an avatar circle until the user's own picture arrives.</summary>
    public const string DefaultAvatarFile = "avatar-default.png";

    /// <summary>
    /// Icons drawn smaller inside their square, to sit with the icons around them: the mains plug stands where the
    /// status bar's battery, a wide low shape, is drawn.
    /// </summary>
    private static readonly Dictionary<string, float> Scales = new(StringComparer.Ordinal) { ["mains"] = 0.55f };

    /// <summary>Each icon's sprite name and the set's SVG it is drawn from.</summary>
    public static readonly IReadOnlyList<(string Name, string Svg)> Icons =
    [
        ("refresh", "refresh-cw"), ("help", "circle-question-mark"), ("collect", "layout-grid"), ("home", "house"),
        ("download", "download"), ("chevron", "chevron-right"), ("back", "chevron-left"), ("avatar", "user-round"),
        ("signal", "signal"), ("battery", "battery"), ("battery-full", "battery-full"), ("mains", "plug"),
        ("slam", "scan"), ("card", "id-card"), ("cube", "box"), ("camera", "camera"), ("eye", "eye"),
        ("eye-off", "eye-off"), ("copy", "copy"), ("logo", "scan-face"), ("picture", "image"), ("lookat", "locate-fixed"),
        ("ruler", "ruler"), ("touch", "pointer"), ("face", "smile"), ("mouth", "mouth"), ("hand", "hand"), ("check", "check"),
        ("rotate", "rotate-ccw-square"), ("gear", "settings"),
    ];

    private static string SetFolder => Path.Combine(AppContext.BaseDirectory, "Icons", "lucide");

    /// <summary>Writes every icon and the default avatar into <paramref name="folder"/>; answers the files written.</summary>
    public static IEnumerable<string> Generate(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, svg) in Icons)
        {
            string path = Path.Combine(folder, name + ".png");
            File.WriteAllBytes(path, Icon(svg, Scales.GetValueOrDefault(name, 1f)));
            yield return path;
        }
        string avatar = Path.Combine(folder, DefaultAvatarFile);
        File.WriteAllBytes(avatar, DefaultAvatar());
        yield return avatar;
    }

    /// <summary>The set's icon <paramref name="svg"/> as a white PNG of <see cref="IconSide"/> pixels, drawn at <paramref name="scale"/> of it, centred.</summary>
    public static byte[] Icon(string svg, float scale = 1f)
    {
        float side = IconSide * scale, inset = (IconSide - side) / 2f;
        return Render(IconSide, canvas => Draw(canvas, svg, SKColors.White, inset, inset, side));
    }

    /// <summary>A white figure on a soft blue-grey disk: the avatar of someone who has not picked a picture yet.</summary>
    public static byte[] DefaultAvatar() => Render(AvatarSide, canvas =>
    {
        using var disk = new SKPaint { Color = new SKColor(0xB8, 0xC4, 0xD6), IsAntialias = true };
        canvas.DrawCircle(AvatarSide / 2f, AvatarSide / 2f, AvatarSide / 2f, disk);
        float figure = AvatarSide * 0.62f;
        Draw(canvas, "user-round", SKColors.White, (AvatarSide - figure) / 2f, AvatarSide * 0.16f, figure);
    });

    private static byte[] Render(int side, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    // The set draws in a 24-unit box with strokes of the current colour; that colour is set before parsing.
    private static void Draw(SKCanvas canvas, string svg, SKColor colour, float x, float y, float side)
    {
        string text = File.ReadAllText(Path.Combine(SetFolder, svg + ".svg"))
            .Replace("currentColor", $"#{colour.Red:X2}{colour.Green:X2}{colour.Blue:X2}", StringComparison.Ordinal);
        using var picture = new SKSvg();
        if (picture.FromSvg(text) is not { } drawn)
        {
            throw new InvalidDataException($"The icon '{svg}' could not be read as SVG.");
        }
        float scale = side / 24f;
        var matrix = SKMatrix.CreateScaleTranslation(scale, scale, x, y);
        canvas.DrawPicture(drawn, in matrix);
    }
}
