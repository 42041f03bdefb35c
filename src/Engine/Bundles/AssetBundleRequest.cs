namespace Engine;

/// <summary>An asynchronous asset load from a bundle; <see cref="asset"/> is set (or stays null) when it is done.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    public object? asset { get; private set; }

    internal void Finish(object? loaded)
    {
        asset = loaded;
        Complete(loaded is null ? "The asset could not be loaded." : null);
    }
}
