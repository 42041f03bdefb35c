using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using StbImageWriteSharp;

namespace SampleServer.World;

/// <summary>
/// The files the sample catalog points at below the file host, made when the server starts: every
/// "{files}/icons/&lt;name&gt;.png" is a small picture (a rounded tile in a colour of its own with a figure), every
/// "{files}/resources/&lt;name&gt;" a file of bytes that stand in for the resource. Both follow from the name alone, so
/// the same catalog gives the same bytes on every run.
/// </summary>
public static class SampleContent
{
    public const string IconsFolder = "icons";
    public const string ResourcesFolder = "resources";
    public const int IconSize = 256;

    /// <summary>The size of a generated resource file: large enough that a download reports progress along the way.</summary>
    public const int ResourceBytes = 96 * 1024;

    /// <summary>Writes every file the catalog names under <paramref name="folder"/> (its "icons" and "resources" folders).</summary>
    public static void Write(JsonNode? catalog, string folder)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        Collect(catalog, names);
        // The content builder draws the roles' own icons; these are the rest.
        names.RemoveWhere(name => ContentBuilder.SampleRoles.Served.Any(role => name == $"{IconsFolder}/{role.Id}.png"));
        // And the props and effects it makes, and the face files of its faces' preparation step, which the file host
        // serves from its shipped output.
        names.RemoveWhere(ContentBuilder.ResourceContent.Makes);
        names.RemoveWhere(name => ShippedFaceSetup.Find(name) is not null);
        foreach (var name in names)
        {
            string[] parts = name.Split('/');
            string target = Path.Combine(folder, parts[0], parts[1]);
            if (File.Exists(target))
            {
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            byte[] bytes = parts[0] == IconsFolder ? Icon(parts[1]) : Resource(parts[1]);
            string temporary = target + ".part";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, target, overwrite: true);
        }
    }

    /// <summary>A PNG tile: the name picks the hue; a head and shoulders in white, as a role's icon.</summary>
    public static byte[] Icon(string name)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(name));
        float hue = hash[0] / 255f;
        var (r, g, b) = FromHsv(hue, 0.55f, 0.9f);
        var (r2, g2, b2) = FromHsv((hue + 0.08f) % 1f, 0.65f, 0.7f);
        var pixels = new byte[IconSize * IconSize * 4];
        for (int y = 0; y < IconSize; y++)
        {
            for (int x = 0; x < IconSize; x++)
            {
                float u = (x + 0.5f) / IconSize, v = (y + 0.5f) / IconSize;
                float head = Distance(u, v, 0.5f, 0.38f) - 0.16f;
                float body = Distance(u, v, 0.5f, 1.02f) - 0.38f;
                float figure = Math.Clamp(0.5f - MathF.Min(head, body) * IconSize, 0f, 1f);
                int i = (y * IconSize + x) * 4;
                pixels[i] = Mix(Mix(r, r2, v), 255, figure * 0.92f);
                pixels[i + 1] = Mix(Mix(g, g2, v), 255, figure * 0.92f);
                pixels[i + 2] = Mix(Mix(b, b2, v), 255, figure * 0.92f);
                pixels[i + 3] = 255;
            }
        }
        using var output = new MemoryStream();
        new ImageWriter().WritePng(pixels, IconSize, IconSize, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>The stand-in bytes of a resource file: its name, then a repeating pattern seeded by the name.</summary>
    public static byte[] Resource(string name)
    {
        var bytes = new byte[ResourceBytes];
        byte[] seed = SHA256.HashData(Encoding.UTF8.GetBytes(name));
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)(seed[i % seed.Length] ^ (i * 31));
        }
        Encoding.ASCII.GetBytes("SAMPLE " + name).CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>Whether <paramref name="name"/> below the file host is one of the generated files' names.</summary>
    public static bool IsGeneratedName(string name)
    {
        string[] parts = name.Split('/');
        return parts.Length == 2 && parts[0] is IconsFolder or ResourcesFolder;
    }

    private static void Collect(JsonNode? node, SortedSet<string> names)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                {
                    Collect(child, names);
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    Collect(child, names);
                }
                break;
            case JsonValue value when value.TryGetValue(out string? text) && text is not null:
                string prefix = SampleCatalog.FilesPlaceholder + "/";
                if (text.StartsWith(prefix, StringComparison.Ordinal))
                {
                    string name = text[prefix.Length..];
                    string[] parts = name.Split('/');
                    if (parts.Length == 2 && parts[0] is IconsFolder or ResourcesFolder && FileHost.IsPlainName(parts[1]))
                    {
                        names.Add(name);
                    }
                }
                break;
        }
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * Math.Clamp(t, 0f, 1f));

    private static (byte, byte, byte) FromHsv(float h, float s, float v)
    {
        float c = v * s, hp = h * 6f, x = c * (1f - MathF.Abs(hp % 2f - 1f)), m = v - c;
        (float r, float g, float b) = (int)hp switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return ((byte)MathF.Round((r + m) * 255), (byte)MathF.Round((g + m) * 255), (byte)MathF.Round((b + m) * 255));
    }
}
