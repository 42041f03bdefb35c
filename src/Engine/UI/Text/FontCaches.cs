namespace Engine;

/// <summary>
/// The fonts of one runtime: its default font and the glyph atlases (textures that grow as glyphs are drawn) of
/// every font it draws, per pixel size. Kept per world so that two worlds never write into one texture.
/// </summary>
internal sealed class FontCaches : EngineSystem
{
    private readonly Dictionary<(UiFont Font, int PixelSize), GlyphAtlas> atlases = new();
    private UiFont? defaultFont;
    private bool defaultLoadFailed;

    public override FramePhase Phase => FramePhase.None;

    public override string Reason => "Glyphs are rasterised when a text is meshed, not on a frame beat.";

    public UiFont? DefaultFont
    {
        get
        {
            if (defaultFont is null && !defaultLoadFailed)
            {
                var path = Path.Combine(Application.StreamingAssetsPath, UiFont.DefaultFontFile);
                try
                {
                    defaultFont = UiFont.Load(path);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                    defaultLoadFailed = true;
                    Log.Error($"The default UI font could not be read from '{path}': {e.Message}");
                }
            }
            return defaultFont;
        }
        set
        {
            defaultFont = value;
            defaultLoadFailed = false;
        }
    }

    public GlyphAtlas Atlas(UiFont font, int pixelSize)
    {
        if (!atlases.TryGetValue((font, pixelSize), out var atlas))
        {
            atlas = new GlyphAtlas(font, pixelSize);
            atlases[(font, pixelSize)] = atlas;
        }
        return atlas;
    }
}
