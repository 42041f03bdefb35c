namespace Engine;

/// <summary>One command of a <see cref="CommandBuffer"/>.</summary>
public abstract record RenderCommand;

/// <summary>The texture drawn over the whole current target.</summary>
public sealed record BlitCommand(Texture Source) : RenderCommand;

/// <summary>A global shader texture set when the buffer runs.</summary>
public sealed record SetGlobalTextureCommand(string PropertyName, Texture? Texture) : RenderCommand;
