using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// What a model's avatar extension says beyond the humanoid bone map (which its <see cref="Animator"/>'s
/// <see cref="Avatar"/> holds): the meta record, the face expressions and the bone-physics description (spring bone
/// groups and collider groups), kept as the file's JSON with node numbers replaced by object paths below the model
/// root, for the bone-physics system to read.
/// </summary>
public class AvatarDescription : Component
{
    public AvatarMeta Meta { get; set; } = new();

    public IReadOnlyList<AvatarExpression> Expressions { get; set; } = Array.Empty<AvatarExpression>();

    /// <summary>The bone-physics description, or null when the file has none. Callers must not change it.</summary>
    public JsonObject? BonePhysics { get; set; }

    public AvatarExpression? FindExpression(string nameOrPreset) =>
        Expressions.FirstOrDefault(e => string.Equals(e.Name, nameOrPreset, StringComparison.OrdinalIgnoreCase))
        ?? Expressions.FirstOrDefault(e => string.Equals(e.Preset, nameOrPreset, StringComparison.OrdinalIgnoreCase));
}
