using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace App.Shell.Panels;

/// <summary>
/// The app's one visual style, read from "Panels/style.json" in the streaming assets: colours, corner radii, text
/// sizes, spacing and the spinner. Panel templates name its values as tokens: a JSON text "$group.name" (for example
/// "$colors.primary" or "$text.body") stands for the style's value there, a colour, a number or a list. The radii
/// become rounded-box sprites named "style:&lt;radius name&gt;", the spinner's ring the sprite "style:spinner" and the
/// reload sign the sprite "style:reload".
/// </summary>
public sealed class PanelStyle
{
    public const string FileName = "style.json";

    private readonly JsonObject values;

    private PanelStyle(JsonObject values)
    {
        this.values = values;
    }

    /// <summary>Reads the style from <paramref name="folder"/>; a missing or broken file is a clear error.</summary>
    public static PanelStyle Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new TemplateException($"the panel style '{path}' cannot be read ({e.Message})", e);
        }
        if (root is not JsonObject obj)
        {
            throw new TemplateException($"the panel style '{path}' must be an object");
        }
        var style = new PanelStyle(obj);
        style.RegisterSprites();
        return style;
    }

    /// <summary>The value of a token path such as "colors.primary", or null.</summary>
    public JsonNode? Value(string tokenPath)
    {
        JsonNode? node = values;
        foreach (var part in tokenPath.Split('.'))
        {
            node = node is JsonObject o && o.TryGetPropertyValue(part, out var next) ? next : null;
            if (node is null)
            {
                return null;
            }
        }
        return node;
    }

    public float Number(string tokenPath, float fallback) =>
        Value(tokenPath) is JsonValue v && v.TryGetValue(out double d) ? (float)d : fallback;

    /// <summary>The template text with every style token replaced by its value; an unknown token names itself in the error.</summary>
    public string Apply(string templateJson, string templateName)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(templateJson, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new TemplateException($"template '{templateName}': not valid JSON ({e.Message})", e);
        }
        if (root is null)
        {
            throw new TemplateException($"template '{templateName}': empty");
        }
        root = Replace(root, templateName);
        return root.ToJsonString();
    }

    private JsonNode Replace(JsonNode node, string templateName)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToArray())
                {
                    if (obj[key] is { } child && Replace(child, templateName) is var replaced && !ReferenceEquals(replaced, child))
                    {
                        obj[key] = replaced;
                    }
                }
                return obj;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    if (array[i] is { } item && Replace(item, templateName) is var replaced && !ReferenceEquals(replaced, item))
                    {
                        array[i] = replaced;
                    }
                }
                return array;
            case JsonValue value when value.TryGetValue(out string? text) && text.StartsWith('$'):
                var found = Value(text[1..]) ?? throw new TemplateException($"template '{templateName}': unknown style token '{text}'");
                if (found is JsonObject)
                {
                    throw new TemplateException($"template '{templateName}': the style token '{text}' names a group, not a value");
                }
                return found.DeepClone();
            default:
                return node;
        }
    }

    private static float NumberIn(JsonObject obj, string name, float fallback) =>
        obj[name] is JsonValue v && v.TryGetValue(out double d) ? (float)d : fallback;

    private static Color ColorIn(JsonObject obj, string name, Color fallback) =>
        obj[name] is JsonValue v && v.TryGetValue(out string? text) && Color.TryParse(text, out var color) ? color : fallback;

    private void RegisterSprites()
    {
        if (Value("radii") is JsonObject radii)
        {
            foreach (var (name, node) in radii)
            {
                if (node is JsonValue v && v.TryGetValue(out double r) && r >= 1 && r <= 256)
                {
                    UiSprites.Register("style:" + name, StyleSprites.Rounded("style:" + name, (int)Math.Round(r)));
                }
            }
        }
        if (Value("frames") is JsonObject frames)
        {
            foreach (var (name, node) in frames)
            {
                if (node is JsonObject frame)
                {
                    UiSprites.Register("style:" + name, StyleSprites.Framed("style:" + name,
                        (int)Math.Round(Math.Clamp(NumberIn(frame, "radius", 24f), 1f, 256f)), Math.Clamp(NumberIn(frame, "border", 2f), 0f, 64f),
                        ColorIn(frame, "fill", Color.White), ColorIn(frame, "edge", Color.Black)));
                }
            }
        }
        UiSprites.Register("style:spinner", StyleSprites.Ring("style:spinner", 128, Number("spinner.thickness", 12f), Number("spinner.arc", 0.75f)));
        UiSprites.Register("style:reload", StyleSprites.Reload("style:reload", 128, Number("spinner.thickness", 12f)));
    }
}
