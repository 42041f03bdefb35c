namespace Engine;

/// <summary>
/// A named face expression of an avatar (joy, blink, "A", ...): the blend shapes it sets, each by the object path of
/// its renderer below the model root, the blend shape's name and a weight on the renderer's 0 to 100 scale.
/// </summary>
public sealed record AvatarExpression(string Name, string Preset, bool IsBinary, IReadOnlyList<AvatarExpressionBind> Binds);

/// <summary>One blend shape an expression sets.</summary>
public sealed record AvatarExpressionBind(string RendererPath, string BlendShapeName, float Weight);
