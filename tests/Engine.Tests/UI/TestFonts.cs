
/*
 * Finds the font by walking up from the test binaries to the first folder that holds it under
 * src/App/StreamingAssets, then loads it once and shares it between tests.
 */
namespace Engine.Tests.UI;

/// <summary>The font the app ships, found from the test's folder upwards.</summary>
internal static class TestFonts
{
    private static UiFont? shipped;

    public static string StreamingAssets
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "src", "App", "StreamingAssets");
                if (File.Exists(Path.Combine(candidate, UiFont.DefaultFontFile)))
                {
                    return candidate;
                }
            }
            throw new FileNotFoundException("The shipped font was not found above " + AppContext.BaseDirectory);
        }
    }

    public static UiFont Shipped
    {
        get
        {
            shipped ??= UiFont.Load(Path.Combine(StreamingAssets, UiFont.DefaultFontFile));
            // Assigned on each read, not only on the first load, so a test gets this font as the
            // default even if something changed it in between.
            UiFont.Default = shipped;
            return shipped;
        }
    }
}
