namespace Engine;

/// <summary>Base of pictures the backend can draw: size, wrap and filter modes, and the mark that the GPU copy is stale.</summary>
public abstract class Texture : Asset
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Raised by <c>Apply</c>-style calls; the render backend uploads the texture and clears it.</summary>
    public bool NeedsUpload { get; private set; } = true;

    /// <summary>Counts the changes handed to the backend, so a backend can tell a stale upload from a fresh one.</summary>
    public int Version { get; private set; }

    protected void MarkNeedsUpload()
    {
        NeedsUpload = true;
        Version++;
    }

    /// <summary>Called by the render backend once it holds the current pixels.</summary>
    internal void MarkUploaded() => NeedsUpload = false;
}
