namespace Engine;

/// <summary>A bundle that cannot be read: a damaged header or table of contents, an entry out of range or a hash mismatch.</summary>
public sealed class AssetBundleException : Exception
{
    public AssetBundleException(string message)
        : base(message)
    {
    }

    public AssetBundleException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
