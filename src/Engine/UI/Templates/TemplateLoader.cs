using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds <see cref="Template"/>s from JSON documents of scene-object trees:
/// <code>
/// { "name": "Panel", "active": true, "layer": 5, "tag": "Untagged",
///   "components": [ { "type": "RectTransform", "sizeDelta": [400, 200] }, { "type": "Image", "color": "#FFFFFF" } ],
///   "children": [ { "name": "Label", ... } ] }
/// </code>
/// Component types come from <see cref="TemplateComponentRegistry"/> only. A field the type does not allow, a wrong
/// value or a reference to a missing object refuses the whole template with a <see cref="TemplateException"/> that
/// names the template and the field. References between objects are paths from the root ("" is the root) and are
/// re-mapped to the copies when the template is instantiated. Templates load by path from
/// <see cref="ResourcesRoot"/> (the streaming assets unless set) and are cached by path.
/// </summary>
public static class TemplateLoader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    private static TemplateCache State => EngineRuntime.Current.Service<TemplateCache>();

    private static Dictionary<string, Template> Cache => State.Templates;

    /// <summary>The current runtime's folder template paths are relative to; null goes back to the streaming assets.</summary>
    public static string? ResourcesRoot
    {
        get => State.ResourcesRoot ?? Application.StreamingAssetsPath;
        set
        {
            var state = State;
            state.ResourcesRoot = value;
            state.Templates.Clear();
        }
    }

    /// <summary>The templates one runtime has read, by path, and the folder it reads them from.</summary>
    private sealed class TemplateCache : EngineSystem
    {
        public readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
        public string? ResourcesRoot;

        public override FramePhase Phase => FramePhase.None;

        public override string Reason => "Templates are read when something is built from them, and kept for the world's life.";
    }

    /// <summary>Loads (once) the template at <paramref name="path"/> below <see cref="ResourcesRoot"/>.</summary>
    public static Template Load(string path)
    {
        if (Cache.TryGetValue(path, out var cached))
        {
            return cached;
        }
        var full = ResolveInside(ResourcesRoot!, path);
        string json;
        try
        {
            json = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TemplateException($"template '{path}': cannot be read ({e.Message})", e);
        }
        var template = Parse(json, path);
        Cache[path] = template;
        return template;
    }

    public static void ClearCache() => Cache.Clear();

    /// <summary>Builds a template from JSON text; <paramref name="templateName"/> names it in errors.</summary>
    public static Template Parse(string json, string templateName) => Parse(json, templateName, sounds: null);

    /// <summary>As <see cref="Parse(string, string)"/>, with the sounds its source carries (<see cref="TemplateContext.Sounds"/>).</summary>
    public static Template Parse(string json, string templateName, Func<string, AudioClip?>? sounds)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new TemplateException($"template '{templateName}': not valid JSON ({e.Message})", e);
        }
        using (doc)
        {
            var rootElement = doc.RootElement;
            if (rootElement.ValueKind != JsonValueKind.Object)
            {
                throw new TemplateException($"template '{templateName}': the document must be an object");
            }
            var context = new TemplateContext(templateName) { Sounds = sounds };
            string rootName = rootElement.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : templateName;
            return Template.Create(rootName, root =>
            {
                Fill(root, rootElement, "", context);
                context.ResolveReferences(root);
            });
        }
    }

    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal) { "name", "active", "layer", "tag", "components", "children" };

    private static void Fill(SceneObject o, JsonElement e, string path, TemplateContext ctx)
    {
        ctx.ObjectPath = path;
        foreach (var p in e.EnumerateObject())
        {
            if (!ObjectKeys.Contains(p.Name))
            {
                throw new TemplateException($"template '{ctx.TemplateName}', object '{(path.Length == 0 ? "(root)" : path)}': unknown key '{p.Name}'");
            }
        }
        if (e.TryGetProperty("layer", out var layer))
        {
            ctx.ComponentName = "object";
            ctx.FieldName = "layer";
            o.Layer = ctx.Int(layer);
        }
        if (e.TryGetProperty("tag", out var tag))
        {
            ctx.ComponentName = "object";
            ctx.FieldName = "tag";
            o.Tag = ctx.String(tag);
        }
        if (e.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
            {
                throw new TemplateException($"template '{ctx.TemplateName}', object '{(path.Length == 0 ? "(root)" : path)}': 'components' must be a list");
            }
            // A UI object gets its rectangle first, so the other components find it.
            bool needsRect = false;
            foreach (var c in components.EnumerateArray())
            {
                if (c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String
                    && TemplateComponentRegistry.TryGet(t.GetString()!, out var entry) && entry.IsUi)
                {
                    needsRect = true;
                }
            }
            if (needsRect && o.Transform is not RectTransform)
            {
                o.AddComponent<RectTransform>();
            }
            foreach (var c in components.EnumerateArray())
            {
                AddComponent(o, c, path, ctx);
            }
        }
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw new TemplateException($"template '{ctx.TemplateName}', object '{(path.Length == 0 ? "(root)" : path)}': 'children' must be a list");
            }
            foreach (var c in children.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("name", out var cn) || cn.ValueKind != JsonValueKind.String)
                {
                    throw new TemplateException($"template '{ctx.TemplateName}', object '{(path.Length == 0 ? "(root)" : path)}': every child needs a \"name\"");
                }
                var childName = cn.GetString()!;
                var child = o.AddChild(childName);
                Fill(child, c, path.Length == 0 ? childName : path + "/" + childName, ctx);
            }
        }
        ctx.ObjectPath = path;
        if (e.TryGetProperty("active", out var active))
        {
            ctx.ComponentName = "object";
            ctx.FieldName = "active";
            o.SetActive(ctx.Bool(active));
        }
    }

    /// <summary>
    /// Adds the components of a template "components" list to an object that already exists (a model's node named by a
    /// manifest), through the same allow-list and field rules as a template's own objects.
    /// </summary>
    internal static void AddComponents(SceneObject o, JsonElement components, string path, TemplateContext ctx)
    {
        if (components.ValueKind != JsonValueKind.Array)
        {
            throw new TemplateException($"template '{ctx.TemplateName}', object '{(path.Length == 0 ? "(root)" : path)}': 'components' must be a list");
        }
        foreach (var c in components.EnumerateArray())
        {
            AddComponent(o, c, path, ctx);
        }
    }

    private static void AddComponent(SceneObject o, JsonElement c, string path, TemplateContext ctx)
    {
        string where = $"template '{ctx.TemplateName}', object '{(path.Length == 0 ? "(root)" : path)}'";
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
        {
            throw new TemplateException($"{where}: every component needs a \"type\"");
        }
        var typeName = typeElement.GetString()!;
        if (!TemplateComponentRegistry.TryGet(typeName, out var entry))
        {
            throw new TemplateException($"{where}: unknown component type '{typeName}'");
        }
        var component = entry.Add(o);
        ctx.ObjectPath = path;
        ctx.ComponentName = typeName;
        foreach (var p in c.EnumerateObject())
        {
            if (p.Name == "type")
            {
                continue;
            }
            ctx.FieldName = p.Name;
            if (!entry.Fields.TryGetValue(p.Name, out var setter))
            {
                throw new TemplateException($"{where}: {typeName} has no field '{p.Name}'");
            }
            setter(component, p.Value, ctx);
        }
    }

    /// <summary>The full path of <paramref name="relative"/> under <paramref name="root"/>; refuses paths that leave it.</summary>
    private static string ResolveInside(string root, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative))
        {
            throw new TemplateException($"template '{relative}': a template path must be relative to the resources");
        }
        var rootFull = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(rootFull, relative));
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new TemplateException($"template '{relative}': the path leaves the resources folder");
        }
        return full;
    }
}
