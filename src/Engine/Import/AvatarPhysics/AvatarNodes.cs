using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// How the avatar file's bone-physics records name objects and write values: an object is its position in the file's
/// node list (-1 for none), a vector is {"x", "y", "z"} in the file's space (see <see cref="GltfSpace"/>), and reading
/// takes what is there, every missing or mistyped member keeping its default.
/// </summary>
internal static class AvatarNodes
{
    /// <summary>The node index of <paramref name="t"/>, or -1 when there is no node list or it holds no such node.</summary>
    public static int IndexOf(IReadOnlyList<Transform?>? nodes, Transform? t)
    {
        if (nodes is null || t is null)
        {
            return -1;
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            if (ReferenceEquals(nodes[i], t))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The node at <paramref name="index"/>, or null when the index lies outside the list.</summary>
    public static Transform? At(IReadOnlyList<Transform?> nodes, int index) =>
        index >= 0 && index < nodes.Count && nodes[index] is { IsAlive: true } t ? t : null;

    /// <summary>The object a component goes on: the node at <paramref name="index"/>, else node 0.</summary>
    public static Transform? ParentAt(IReadOnlyList<Transform?> nodes, int index) => At(nodes, index) ?? At(nodes, 0);

    public static bool IsEmpty(IReadOnlyList<Transform?>? nodes) => nodes is null || nodes.Count == 0;

    /// <summary>Depth first, each object before its children, children in order.</summary>
    public static IEnumerable<Transform> Walk(Transform root)
    {
        var stack = new Stack<Transform>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t;
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    public static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        w.WriteStartObject();
        w.WriteNumber("x", v.X);
        w.WriteNumber("y", v.Y);
        w.WriteNumber("z", v.Z);
        w.WriteEndObject();
    }

    public static void WriteInts(Utf8JsonWriter w, string name, List<int> values)
    {
        w.WritePropertyName(name);
        w.WriteStartArray();
        foreach (int v in values)
        {
            w.WriteNumberValue(v);
        }
        w.WriteEndArray();
    }

    /// <summary>Writes <paramref name="items"/> as an array of objects, each filled by its own members.</summary>
    public static void WriteObjects<T>(Utf8JsonWriter w, string name, IEnumerable<T> items, Action<T, Utf8JsonWriter> writeMembers)
    {
        w.WritePropertyName(name);
        w.WriteStartArray();
        foreach (var item in items)
        {
            w.WriteStartObject();
            writeMembers(item, w);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    public static int Int(JsonObject o, string key, int fallback) =>
        o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : fallback;

    public static float Float(JsonObject o, string key, float fallback) =>
        o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue ? (float)d : fallback;

    public static bool Bool(JsonObject o, string key, bool fallback) => o[key]?.GetValueKind() switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => fallback,
    };

    public static string? Text(JsonObject o, string key) => o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    public static Vector3 Vector(JsonObject o, string key) => o[key] is JsonObject v ? new Vector3(Float(v, "x", 0f), Float(v, "y", 0f), Float(v, "z", 0f)) : Vector3.Zero;

    public static List<int> Ints(JsonObject o, string key)
    {
        var result = new List<int>();
        if (o[key] is JsonArray array)
        {
            foreach (var item in array)
            {
                // A member that is no whole number names no node: it keeps its place as -1, which no list holds.
                result.Add(item is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : -1);
            }
        }
        return result;
    }

    public static IEnumerable<JsonObject> Objects(JsonObject o, string key) =>
        (o[key] as JsonArray)?.OfType<JsonObject>() ?? Enumerable.Empty<JsonObject>();

    /// <summary>Writes a record's members as one JSON object.</summary>
    public static JsonObject ToJson(Action<Utf8JsonWriter> serializeMembers)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            serializeMembers(w);
            w.WriteEndObject();
        }
        return (JsonObject)JsonNode.Parse(buffer.ToArray())!;
    }

    /// <summary>Destroys at once, so what a load adds next never finds a component on its way out.</summary>
    public static void Remove<T>(Transform root) where T : Component
    {
        foreach (var t in Walk(root).ToList())
        {
            foreach (var c in t.SceneObject.GetComponents<T>())
            {
                EngineObject.DestroyImmediate(c);
            }
        }
    }
}
