using System.Text.Json;

namespace Engine;

/// <summary>
/// Our JSON beside a model in a bundle, naming what the model file cannot say: per node (by path below the model root,
/// names joined by "/", "" for the root) a layer, a tag and components from the template allow-list:
/// <code>{ "nodes": [ { "path": "Hips/Spine", "layer": 8, "tag": "Body", "components": [ { "type": "CapsuleCollider", "radius": 0.1 } ] } ] }</code>
/// "layerAll" sets the layer of the node and everything below it. Component fields may reference other nodes by path.
/// </summary>
public static class ModelManifest
{
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal) { "path", "layer", "layerAll", "tag", "components" };

    /// <summary>Applies the manifest to a model's root; a manifest that does not fit the model fails with a <see cref="ModelImportException"/>.</summary>
    public static void Apply(string json, SceneObject root, string fileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new ModelImportException(fileName, "its manifest is not JSON: " + e.Message, e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("nodes", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new ModelImportException(fileName, "its manifest needs a \"nodes\" list");
            }
            var ctx = new TemplateContext(fileName + " manifest");
            try
            {
                foreach (var entry in list.EnumerateArray())
                {
                    ApplyNode(entry, root, ctx, fileName);
                }
                ctx.ResolveReferences(root);
            }
            catch (TemplateException e)
            {
                throw new ModelImportException(fileName, "its manifest: " + e.Message, e);
            }
        }
    }

    private static void ApplyNode(JsonElement entry, SceneObject root, TemplateContext ctx, string fileName)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("path", out var pathElement) || pathElement.ValueKind != JsonValueKind.String)
        {
            throw new ModelImportException(fileName, "every manifest node needs a \"path\"");
        }
        string path = pathElement.GetString()!;
        foreach (var p in entry.EnumerateObject())
        {
            if (!NodeKeys.Contains(p.Name))
            {
                throw new ModelImportException(fileName, $"manifest node '{path}': unknown key '{p.Name}'");
            }
        }
        var target = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        if (target is null)
        {
            throw new ModelImportException(fileName, $"its manifest names the node '{path}', which the model does not have");
        }
        if (entry.TryGetProperty("layer", out var layer))
        {
            target.SceneObject.Layer = Layer(layer, path, fileName);
        }
        if (entry.TryGetProperty("layerAll", out var layerAll))
        {
            int value = Layer(layerAll, path, fileName);
            SetLayer(target, value);
        }
        if (entry.TryGetProperty("tag", out var tag))
        {
            target.SceneObject.Tag = tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw new ModelImportException(fileName, $"manifest node '{path}': a tag is a text");
        }
        if (entry.TryGetProperty("components", out var components))
        {
            TemplateLoader.AddComponents(target.SceneObject, components, path, ctx);
        }
    }

    private static int Layer(JsonElement value, string path, string fileName) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n is >= 0 and < Layers.Count
            ? n
            : throw new ModelImportException(fileName, $"manifest node '{path}': a layer is a number from 0 to 31");

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }
}
