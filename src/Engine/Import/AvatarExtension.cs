using System.Text.Json;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;

namespace Engine;

/// <summary>
/// The avatar extension object of a model file ("VRM", the 0.x layout: meta, humanoid, blendShapeMaster,
/// secondaryAnimation, ...), registered with the glTF reader so the file's required-extension check knows it. It keeps
/// the object's JSON as read; <see cref="ModelImporter"/> interprets it.
/// </summary>
internal sealed class AvatarExtension : ExtensionBase
{
    public const string Name = "VRM";

    private static int registered;

    public JsonObject Json { get; } = new();

    /// <summary>Registers the extension with the glTF reader once per process.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
        {
            ExtensionsFactory.RegisterExtension<ModelRoot, AvatarExtension>(Name, _ => new AvatarExtension());
        }
    }

    protected override void DeserializeProperty(string jsonPropertyName, ref Utf8JsonReader reader)
    {
        Json[jsonPropertyName] = JsonNode.Parse(ref reader);
    }

    protected override void SerializeProperties(Utf8JsonWriter writer)
    {
        foreach (var (key, value) in Json)
        {
            writer.WritePropertyName(key);
            if (value is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                value.WriteTo(writer);
            }
        }
    }
}
