using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// What a field setter reads from while a template is built: typed readers that fail with a message naming the
/// template, the object path, the component and the field, and references to other objects of the template
/// (paths from its root, "" for the root itself) that are resolved once the whole tree exists.
/// </summary>
public sealed class TemplateContext
{
    private readonly List<(string Path, Action<SceneObject> Apply, string Where)> pending = new();

    internal TemplateContext(string templateName) => TemplateName = templateName;

    public string TemplateName { get; }

    /// <summary>
    /// The sounds the template's source carries, by name (a bundle's sound entries), for fields that name a sound;
    /// null when the template came from elsewhere. Answers null for a name it does not hold.
    /// </summary>
    public Func<string, AudioClip?>? Sounds { get; internal set; }

    internal string ObjectPath { get; set; } = "";
    internal string ComponentName { get; set; } = "";
    internal string FieldName { get; set; } = "";

    private string Where => $"template '{TemplateName}', object '{(ObjectPath.Length == 0 ? "(root)" : ObjectPath)}', {ComponentName}.{FieldName}";

    public TemplateException Error(string problem) => new($"{Where}: {problem}");

    /// <summary>The number as a float; a literal beyond the float range (1e39, 1e308) is refused, not read as infinity.</summary>
    public float Float(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number)
        {
            throw Error("expected a number");
        }
        float f = v.GetSingle();
        return float.IsFinite(f) ? f : throw Error($"{v.GetRawText()} is too large a number (beyond ±{float.MaxValue.ToString(CultureInfo.InvariantCulture)})");
    }

    public int Int(JsonElement v) => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Error("expected a whole number");

    public bool Bool(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error("expected true or false"),
    };

    public string String(JsonElement v) => v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error("expected a text");

    public Vector2 Vector2(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
        {
            return new Vector2(Float(v[0]), Float(v[1]));
        }
        throw Error("expected [x, y]");
    }

    public Vector3 Vector3(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 2 or 3)
        {
            return new Vector3(Float(v[0]), Float(v[1]), v.GetArrayLength() == 3 ? Float(v[2]) : 1f);
        }
        throw Error("expected [x, y, z]");
    }

    public Rect Rect(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 4)
        {
            return new Rect(Float(v[0]), Float(v[1]), Float(v[2]), Float(v[3]));
        }
        throw Error("expected [x, y, width, height]");
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", a colour name, or [r, g, b] / [r, g, b, a] in 0..1.</summary>
    public Engine.Color Color(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String && Engine.Color.TryParse(v.GetString(), out var c))
        {
            return c;
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            return new Engine.Color(Float(v[0]), Float(v[1]), Float(v[2]), v.GetArrayLength() == 4 ? Float(v[3]) : 1f);
        }
        throw Error("expected a colour (\"#RRGGBB\", \"#RRGGBBAA\", a name, or [r, g, b, a])");
    }

    public RectOffset Padding(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            float p = v.GetSingle();
            return new RectOffset(p, p, p, p);
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 4)
        {
            return new RectOffset(Float(v[0]), Float(v[1]), Float(v[2]), Float(v[3]));
        }
        throw Error("expected a number or [left, right, top, bottom]");
    }

    /// <summary>A value of the enum <typeparamref name="T"/> by its name (numbers are refused).</summary>
    public T Enum<T>(JsonElement v) where T : struct, Enum
    {
        var s = String(v);
        if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && System.Enum.TryParse<T>(s, ignoreCase: true, out var value)
            && System.Enum.IsDefined(value))
        {
            return value;
        }
        throw Error($"'{s}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    public UiSprite? Sprite(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        var name = String(v);
        return UiSprites.TryGet(name, out var sprite) ? sprite : throw Error($"no sprite named '{name}'");
    }

    public string[] Strings(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Error("expected a list of texts");
        }
        var list = new string[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            list[i++] = String(e);
        }
        return list;
    }

    /// <summary>
    /// A reference to a component of type <typeparamref name="T"/> on the object at a path from the template's
    /// root; <paramref name="apply"/> gets it once the tree is complete.
    /// </summary>
    public void Reference<T>(JsonElement v, Action<T> apply) where T : class
    {
        var path = String(v);
        var where = Where;
        pending.Add((path, o =>
        {
            var c = o.GetComponent<T>() ?? throw new TemplateException($"{where}: the object '{path}' has no {typeof(T).Name}");
            apply(c);
        }, where));
    }

    internal void ResolveReferences(SceneObject root)
    {
        foreach (var (path, apply, where) in pending)
        {
            var target = path.Length == 0 || path == "." ? root.Transform : root.Transform.Find(path);
            if (target is null)
            {
                throw new TemplateException($"{where}: no object at '{path}'");
            }
            apply(target.SceneObject);
        }
        pending.Clear();
    }
}
