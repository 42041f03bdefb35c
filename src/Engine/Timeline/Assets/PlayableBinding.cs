namespace Engine;

/// <summary>One output of a timeline: a track under its stream name, and the type of object it wants bound.</summary>
public readonly record struct PlayableBinding(string StreamName, TrackAsset SourceObject, Type? OutputTargetType);
