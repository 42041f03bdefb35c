using System.Text.Json;
using Engine;

namespace App.Core.Tables;

/// <summary>
/// The font table: an authored data asset the font manager asks for fonts by name. Stored as JSON in the streaming
/// assets ("&lt;resource path&gt;.json": a list of rows {"fontName": …, "font": "&lt;font file below the streaming
/// assets&gt;"}); several rows may name one file, which is read once.
/// </summary>
public class FontScriptableObject : Asset
{
    private static readonly Dictionary<string, UiFont> LoadedFonts = new(StringComparer.Ordinal);

    public List<FontDataItem>? fontDataItems = new();

    /// <summary>The font of the first row named exactly <paramref name="fontName"/>; null when none (or no rows).</summary>
    public UiFont? GetFontByName(string? fontName)
    {
        if (fontDataItems is null || fontDataItems.Count == 0)
        {
            return null;
        }
        foreach (var item in fontDataItems)
        {
            if (item is not null && string.Equals(item.fontName, fontName, StringComparison.Ordinal))
            {
                return item.font;
            }
        }
        return null;
    }

    /// <summary>Reads the table at the resource path below the streaming assets; null (logged) when it cannot be read.</summary>
    public static FontScriptableObject? Load(string resourcePath)
    {
        var file = Path.Combine(Application.StreamingAssetsPath, resourcePath + ".json");
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(file));
            var table = new FontScriptableObject();
            foreach (var row in json.RootElement.EnumerateArray())
            {
                string name = row.GetProperty("fontName").GetString() ?? string.Empty;
                string fontFile = row.GetProperty("font").GetString() ?? string.Empty;
                table.fontDataItems!.Add(new FontDataItem { fontName = name, font = LoadFont(fontFile) });
            }
            return table;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"The font table '{resourcePath}' could not be read: {e.Message}");
            return null;
        }
    }

    private static UiFont? LoadFont(string relativeFile)
    {
        var path = Path.GetFullPath(Path.Combine(Application.StreamingAssetsPath, relativeFile));
        if (LoadedFonts.TryGetValue(path, out var font))
        {
            return font;
        }
        try
        {
            font = UiFont.Load(path);
            LoadedFonts[path] = font;
            return font;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"The font '{relativeFile}' could not be read: {e.Message}");
            return null;
        }
    }
}
