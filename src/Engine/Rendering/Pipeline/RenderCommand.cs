namespace Engine;

/// <summary>One command of a <see cref="CommandBuffer"/>.</summary>
public abstract record RenderCommand;

/// <summary>The texture drawn over the whole current target.</summary>
public sealed record BlitCommand(Texture Source) : RenderCommand;

/// <summary>A global shader texture set when the buffer runs.</summary>
public sealed record SetGlobalTextureCommand(string PropertyName, Texture? Texture) : RenderCommand;

/// <summary>A temporary target of that size made (or reused) under the name, bilinear or point sampled.</summary>
public sealed record GetTemporaryCommand(string Name, int Width, int Height, bool Bilinear) : RenderCommand;

/// <summary>The temporary target of that name given back; what it holds stays readable until it is reused.</summary>
public sealed record ReleaseTemporaryCommand(string Name) : RenderCommand;

/// <summary>
/// <see cref="Source"/> drawn over all of <see cref="Destination"/>, through pass <see cref="Pass"/> of
/// <see cref="Material"/> when the backend knows its shader, else copied with bilinear sampling.
/// </summary>
public sealed record CopyCommand(RenderTargetIdentifier Source, RenderTargetIdentifier Destination, Material? Material, int Pass) : RenderCommand;

/// <summary>A global shader texture set to a target when the buffer runs.</summary>
public sealed record SetGlobalTargetCommand(string PropertyName, RenderTargetIdentifier Target) : RenderCommand;

/// <summary>The start or the end of a named section in profiling tools.</summary>
public sealed record ProfilingCommand(string Section, bool Begin) : RenderCommand;
