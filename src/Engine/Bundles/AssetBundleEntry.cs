namespace Engine;

/// <summary>One entry of a bundle's table of contents. <see cref="Offset"/> counts from the start of the data area.</summary>
public sealed record AssetBundleEntry(string Name, AssetKind Kind, long Offset, long Length, byte[] Sha256);
